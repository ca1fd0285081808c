using System.Numerics;

namespace Gatewise;

/// <summary>
/// How far a dragged object follows the pointer in one frame. Devices state their speed as units
/// per frame of a 60-frames-a-second game; the step is scaled by the real frame time, so a drag
/// feels the same at 30, 60 or 144 frames a second.
/// </summary>
public static class DragStep
{
    /// <summary>The frame rate a device's per-frame speed is stated for.</summary>
    public const float ReferenceFps = 60;

    /// <summary>The point at most one scaled step from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static Vector2 Toward(Vector2 from, Vector2 to, float speedPerFrame, float frameTime)
    {
        var maxStep = speedPerFrame * frameTime * ReferenceFps;
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxStep || distance == 0 ? to : from + delta / distance * maxStep;
    }
}
