using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Physics;

/// <summary>
/// Pushes every dynamic body inside its object's zone collider with a force of the set magnitude,
/// in the set direction (degrees, 0 pointing right). A negative magnitude pushes the other way.
/// </summary>
public sealed class AreaForce : Component
{
    public float ForceMagnitude { get; set; } = 10;
    public float ForceAngle { get; set; }

    public override void OnActivate() => Engine.Physics.AddArea(this);
    public override void OnDeactivate() => Engine.Physics.RemoveArea(this);

    internal void Apply(PhysicsWorld world, float dt)
    {
        var zone = Owner.GetComponent<Collider>();
        if (zone == null || !zone.IsTrigger) return;
        var a = (ForceAngle + Owner.Rotation) * MathF.PI / 180f;
        var force = new Vector2(MathF.Cos(a), MathF.Sin(a)) * ForceMagnitude;
        // Kept from step to step: this runs every physics step.
        pushed.Clear();
        world.Inside(zone, inside);
        foreach (var other in inside)
            if (other.Body is { Kind: BodyKind.Dynamic } body && pushed.Add(body))
                body.AddForce(force);
    }

    readonly HashSet<PhysicsBody> pushed = [];
    readonly List<Collider> inside = [];
}
