using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;

namespace Gatewise.Benchmarks;

/// <summary>A zone that lights its sprite while something is inside, like the levels' sensors.</summary>
public sealed class BenchZone : Behaviour
{
    public SpriteRenderer? lamp;
    public Color idle = new(0.3f, 0.3f, 0.6f, 0.5f);
    public Color lit = new(1f, 0.8f, 0.2f, 0.7f);
    public int entered;
    int inside;

    public override void OnStart()
    {
        if (lamp != null) lamp.Tint = idle;
    }

    public override void OnZoneEnter(Collider other)
    {
        entered++;
        inside++;
        if (lamp != null) lamp.Tint = lit;
    }

    public override void OnZoneExit(Collider other)
    {
        inside = Math.Max(0, inside - 1);
        if (inside == 0 && lamp != null) lamp.Tint = idle;
    }
}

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
