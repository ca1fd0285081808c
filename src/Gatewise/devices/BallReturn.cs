using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// A ball (or any thing listed) that drops into this zone, out of the maze anywhere but down its
/// chute, goes back to where it started in the maze: a ball on the ground can neither be lost
/// nor pushed into the gate by hand, and a crate dropped into a chasm comes back to be used (it is logged as rolled back into the maze).
/// </summary>
public sealed class BallReturn : Behaviour
{
    public List<SceneObject?> Balls = [];

    readonly Dictionary<SceneObject, Vector3> homes = [];

    public override void OnStart()
    {
        foreach (var ball in Balls)
            if (ball != null) homes[ball] = ball.LocalPosition;
    }

    public override void OnZoneEnter(Collider other)
    {
        if (!homes.TryGetValue(other.Owner, out var home)) return;
        other.Owner.LocalPosition = home;
        var body = other.Owner.GetComponent<PhysicsBody>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        DebugLog($"{other.Owner.Name} rolled back into the maze");
    }
}
