using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A ball (tagged "PhysicKey") that drops into this zone, out of the maze anywhere but down its
/// chute, goes back to where it started in the maze: a ball on the ground can neither be lost
/// nor pushed into the gate by hand.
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
        if (other.Owner.Tag != Tags.PhysicKey || !homes.TryGetValue(other.Owner, out var home)) return;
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
