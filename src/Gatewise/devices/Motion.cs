using System.Numerics;

namespace Gatewise;

/// <summary>Stepping toward a point, for the devices that glide to a mark.</summary>
public static class Motion
{
    /// <summary>The point reached from <paramref name="from"/> after moving toward <paramref name="to"/> by at most <paramref name="maxStep"/>; it never overshoots.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        var distance = offset.Length();
        if (distance <= maxStep || distance == 0) return to;
        return from + offset / distance * maxStep;
    }
}
