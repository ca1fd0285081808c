/*
 * Turns a list of points into a physics polygon, yielding no shape when the count or convexity is
 * wrong, while CheckData reports those same two conditions as readable problems.
 */
using System.Numerics;
using Gatewise.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Gatewise.Platform.Physics;

/// <summary>A convex polygon of up to eight points.</summary>
public sealed class PolygonCollider : Collider
{
    /// <summary>
    /// Only assigning a list calls ShapeChanged; adding to or editing the current list does not.
    /// </summary>
    public List<System.Numerics.Vector2> Points { get => points; set { points = value; ShapeChanged(); } }
    List<System.Numerics.Vector2> points = [];

    internal override Shape? BuildShape(Matrix3x2 relative, float density)
    {
        if (points.Count < 3 || points.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices) return null;
        // Offset is added before the relative transform, so it is transformed along with the
        // points.
        var v = Transform(points.Select(p => p + Offset), relative);
        return v.IsConvex() ? new PolygonShape(v, density) : null;
    }

    public override void CheckData(Content.ContentStore content, List<string> problems)
    {
        // A wrong count skips the convexity test, so one polygon adds at most one problem.
        if (points.Count < 3 || points.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices) problems.Add($"a polygon needs 3 to {nkast.Aether.Physics2D.Settings.MaxPolygonVertices} points");
        else if (!new Vertices(points.Select(p => p.ToAether())).IsConvex()) problems.Add("the polygon must be convex");
    }
}
