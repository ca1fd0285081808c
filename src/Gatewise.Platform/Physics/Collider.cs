using System.Numerics;
using Gatewise.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Gatewise.Platform.Physics;

/// <summary>
/// A collider joins the nearest body on its object or above it; without one it is fixed in place
/// (and follows its object when code moves it). A trigger collider is a zone: it reports enter,
/// stay and exit to the components of its object and of the object it overlaps.
/// </summary>
public abstract class Collider : Component
{
    static long nextOrder;
    internal readonly long Order = Interlocked.Increment(ref nextOrder);

    public bool IsTrigger { get; set; }
    public System.Numerics.Vector2 Offset { get; set; }
    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }
    public float Density { get; set; } = 1;

    internal Fixture? Fixture;
    internal PhysicsBody? AttachedBody;
    /// <summary>A fixed body of the collider's own, when no body is above it.</summary>
    internal Body? OwnBody;
    internal Matrix3x2 BuiltRelative;
    internal int BuiltVersion = -1;
    /// <summary>The placement of its object when it was last synced (see SceneObject.PlacementStamp).</summary>
    internal long SyncedPlacement = -1;
    /// <summary>Counts the fixtures built for it, so the zone pass sees a rebuilt shape.</summary>
    internal int FixtureStamp;
    internal int ZoneStamp = -1;
    internal nkast.Aether.Physics2D.Common.Transform ZoneTransform;
    internal bool MovedThisStep;
    int version;

    /// <summary>Call after changing the shape's size at run time.</summary>
    protected void ShapeChanged() => version++;
    internal int Version => version;

    public PhysicsBody? Body => AttachedBody;

    public override void OnActivate() => Engine.Physics.AddCollider(this);
    public override void OnDeactivate() => Engine.Physics.RemoveCollider(this);

    /// <summary>The shape in the body's frame, given the collider object's transform relative to it.</summary>
    internal abstract Shape? BuildShape(Matrix3x2 relative, float density);

    internal static Vertices Transform(IEnumerable<System.Numerics.Vector2> points, Matrix3x2 m)
    {
        var v = new Vertices(points.Select(p => System.Numerics.Vector2.Transform(p, m).ToAether()));
        if (!v.IsCounterClockWise()) v.Reverse();
        return v;
    }

    /// <summary>The world box around the collider (lower left, upper right); none before it joins the world.</summary>
    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)? Bounds
    {
        get
        {
            if (Fixture == null) return null;
            // From the body's transform now: the fixture's own box is only as fresh as its last
            // broad-phase update, which a body moved or pushed about leaves behind.
            Fixture.Body.GetTransform(out var transform);
            Fixture.Shape.ComputeAABB(out var box, ref transform, 0);
            return (new(box.LowerBound.X, box.LowerBound.Y), new(box.UpperBound.X, box.UpperBound.Y));
        }
    }

    /// <summary>True when the world point lies inside this collider.</summary>
    public bool Contains(System.Numerics.Vector2 worldPoint)
    {
        if (Fixture == null) return false;
        var p = worldPoint.ToAether();
        return Fixture.TestPoint(ref p);
    }
}
