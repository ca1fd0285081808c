using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;

namespace Gatewise.Benchmarks;

/// <summary>Turns its object a little every frame (a per-frame behaviour on a parent with children).</summary>
public sealed class BenchSpinner : Behaviour
{
    public float speed = 30;

    public override void OnFrame() => Owner.LocalRotation += speed * Time.FrameTime;
}

/// <summary>Drives a state machine's parameter from time and counts its clip's events.</summary>
public sealed class BenchAnimated : Behaviour
{
    public StateMachine? machine;
    public float period = 1.5f;
    public int turns;

    public void Turned() => turns++;

    public override void OnFrame() => machine?.SetBool("Fast", (int)(Time.Now / period) % 2 == 1);
}
