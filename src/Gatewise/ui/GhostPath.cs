using System.Numerics;

namespace Gatewise;

/// <summary>One sprite of the hero as it was drawn at a moment: which frame, where, turned and facing how.</summary>
public readonly record struct GhostSprite(string Sprite, Vector3 Position, float Rotation, Vector2 Scale, bool FlipX, bool FlipY, int Order);

/// <summary>The hero at one moment of the replay (game seconds since the level started).</summary>
public sealed record GhostPose(double Time, Vector3 Position, IReadOnlyList<GhostSprite> Sprites);

/// <summary>An action the solution presses (jump, use ...) and when, in game seconds since the level started.</summary>
public readonly record struct GhostPress(double Time, string Action);

/// <summary>
/// The way a level's solution walks it, as the hero's pose at every frame of a replay, and the
/// actions it presses on the way. Between two frames the sprites glide; a jump further than a
/// step (a door that sends the hero back to the start) is shown as the jump it is.
/// </summary>
public sealed class GhostPath(IReadOnlyList<GhostPose> poses, IReadOnlyList<GhostPress>? presses = null)
{
    /// <summary>Further than the hero moves in one frame even in a blink: a jump, not a glide.</summary>
    const float TeleportDistance = 1;

    public IReadOnlyList<GhostPose> Poses { get; } = poses;
    public IReadOnlyList<GhostPress> Presses { get; } = presses ?? [];

    /// <summary>The last press at or before a time, if it was no longer ago than the given seconds.</summary>
    public GhostPress? PressAt(double time, double within)
    {
        GhostPress? last = null;
        foreach (var p in Presses)
        {
            if (p.Time > time) break;
            last = p;
        }
        return last is { } l && time - l.Time <= within ? l : null;
    }

    public double Start => Poses.Count == 0 ? 0 : Poses[0].Time;
    public double End => Poses.Count == 0 ? 0 : Poses[^1].Time;

    /// <summary>The pose at a time, between the recorded frames around it; null for a path with no frames.</summary>
    public GhostPose? At(double time)
    {
        if (Poses.Count == 0) return null;
        if (time <= Start) return Poses[0];
        if (time >= End) return Poses[^1];
        var after = FirstAfter(time);
        var (a, b) = (Poses[after - 1], Poses[after]);
        var t = (float)((time - a.Time) / (b.Time - a.Time));
        if (a.Sprites.Count != b.Sprites.Count || Vector3.Distance(a.Position, b.Position) > TeleportDistance) return a;
        var sprites = new GhostSprite[a.Sprites.Count];
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = a.Sprites[i] with { Position = Vector3.Lerp(a.Sprites[i].Position, b.Sprites[i].Position, t) };
        return a with { Time = time, Position = Vector3.Lerp(a.Position, b.Position, t), Sprites = sprites };
    }

    /// <summary>The index of the first pose later than the time (there is one: the time is before the end).</summary>
    int FirstAfter(double time)
    {
        int lo = 1, hi = Poses.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (Poses[mid].Time > time) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }
}
