/*
 * Builds a circle for the collider's fixture; setting the radius bumps the version, so the next
 * physics step rebuilds it.
 */
using System.Numerics;
using Gatewise.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Gatewise.Platform.Physics;

public sealed class CircleCollider : Collider
{
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    float radius = 0.5f;

    internal override Shape? BuildShape(Matrix3x2 relative, float density)
    {
        // A circle cannot stretch, so the longer axis wins: radius 0.5 scaled (3, 1) gives 1.5.
        var scale = MathF.Max(new System.Numerics.Vector2(relative.M11, relative.M12).Length(), new System.Numerics.Vector2(relative.M21, relative.M22).Length());
        var r = radius * scale;
        // On null, SyncCollider leaves the collider without a fixture.
        if (r <= 0) return null;
        return new CircleShape(r, density) { Position = System.Numerics.Vector2.Transform(Offset, relative).ToAether() };
    }
}
