using System.Numerics;
using Gatewise.Platform.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Gatewise.Platform.Physics;

public enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>
/// A 2D body. Colliders on this object and on children without a body of their own join it.
/// Gravity scale may be 0 or negative. Kinematic bodies moved by code sweep to their new place
/// within one step, so rotating or sliding geometry pushes the bodies it meets.
/// </summary>
public sealed class PhysicsBody : Component
{
    public BodyKind Kind
    {
        get => kind;
        set
        {
            kind = value;
            if (Body != null) Body.BodyType = ToAether(value);
            Body?.ResetMassData();
            if (Body != null) Body.Awake = true;
        }
    }
    BodyKind kind = BodyKind.Dynamic;

    public float GravityScale { get; set; } = 1;
    public bool FixedRotation { get; set; }
    public float LinearDamping { get; set; }
    /// <summary>Continuous collision for fast small bodies (a ball).</summary>
    public bool Bullet { get; set; }

    internal Body? Body;
    internal Vector2 LastPosition;
    internal float LastRotation;
    /// <summary>The object's place in its parent at the last write-back, to tell a parent's move from code's.</summary>
    internal Vector3 LastLocalPosition;
    internal float LastLocalRotation;
    /// <summary>Where the last physics step took the body from (drawing goes between this and where it left it).</summary>
    internal Vector2 StepStartPosition;
    internal float StepStartRotation;
    internal Vector2? PendingMove;
    internal float? PendingRotation;
    internal bool Sweeping;
    internal (Vector2, float)? SweepTarget;
    internal nkast.Aether.Physics2D.Common.Vector2 SavedVelocity;
    internal float SavedAngular;
    Vector2 pendingVelocity;
    float pendingAngular;

    /// <summary>World-units-per-second velocity.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (Body == null) return;
            Body.LinearVelocity = value.ToAether();
            if (value != Vector2.Zero) Body.Awake = true;
        }
    }

    /// <summary>Degrees per second, anticlockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherConvert.RadToDeg : pendingAngular;
        set
        {
            pendingAngular = value;
            if (Body == null) return;
            Body.AngularVelocity = value * AetherConvert.DegToRad;
            Body.Awake = true;
        }
    }

    /// <summary>Moves the body to a position during the next physics step, pushing what it meets.</summary>
    public void MovePosition(Vector2 target) => PendingMove = target;

    public void MoveRotation(float degrees) => PendingRotation = degrees;

    public void AddForce(Vector2 force)
    {
        if (Body == null) return;
        Body.ApplyForce(force.ToAether());
        Body.Awake = true;
    }

    public float Mass => Body?.Mass ?? 0;

    public override void OnActivate() => Engine.Physics.AddBody(this);
    public override void OnDeactivate() => Engine.Physics.RemoveBody(this);

    internal void ApplyPending()
    {
        if (Body == null) return;
        Body.LinearVelocity = pendingVelocity.ToAether();
        Body.AngularVelocity = pendingAngular * AetherConvert.DegToRad;
    }

    internal static BodyType ToAether(BodyKind k) => k switch
    {
        BodyKind.Static => BodyType.Static,
        BodyKind.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };
}
