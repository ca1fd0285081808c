/*
 * Turns a size and the collider's Offset into a four-cornered polygon for the physics library,
 * calling ShapeChanged whenever the size is set.
 */
using System.Numerics;
using Gatewise.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Gatewise.Platform.Physics;

public sealed class BoxCollider : Collider
{
    public System.Numerics.Vector2 Size { get => size; set { size = value; ShapeChanged(); } }
    System.Numerics.Vector2 size = System.Numerics.Vector2.One;

    internal override Shape? BuildShape(Matrix3x2 relative, float density)
    {
        var h = size / 2;
        // A zero or negative side yields null, so callers must accept having no shape.
        if (h.X <= 0 || h.Y <= 0) return null;
        var o = Offset;
        System.Numerics.Vector2[] corners = [o + new System.Numerics.Vector2(-h.X, -h.Y), o + new System.Numerics.Vector2(h.X, -h.Y), o + new System.Numerics.Vector2(h.X, h.Y), o + new System.Numerics.Vector2(-h.X, h.Y)];
        var v = Transform(corners, relative);
        // Checked after the transform, since a zero scale in the matrix can flatten a valid box.
        return Area(v) < 1e-6f ? null : new PolygonShape(v, density);
    }

    /// <summary>
    /// Mirroring reverses the winding and so the sign; only the magnitude matters here.
    /// </summary>
    static float Area(Vertices v) => MathF.Abs(v.GetSignedArea());
}
