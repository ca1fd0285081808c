using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// A loose thing dropped into a chasm comes back to where it stood at the level's start, at rest,
/// so a level is never left without it.
/// </summary>
public sealed class ReturnWhenFallen : Behaviour
{
    /// <summary>Below this height the thing is out of the level (under the screen's bottom edge).</summary>
    public float Below = -6;

    Vector3 start;
    bool started;

    public override void OnStart()
    {
        start = Owner.Position;
        started = true;
    }

    public override void OnPhysicsStep()
    {
        if (!started || Owner.Position.Y >= Below) return;
        Owner.Position = start;
        if (Get<PhysicsBody>() is { } rb) rb.Velocity = Vector2.Zero;
        DebugLog("returned");
    }
}
