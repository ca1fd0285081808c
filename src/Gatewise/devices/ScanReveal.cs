using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// A hidden path: a faint shimmer until the scanner's ring sweeps over it, then solid and shown
/// for <see cref="ShowSeconds"/>, fading back to the shimmer (and nothing to stand on) after.
/// Each scan that reaches it shows it again for the full time.
/// </summary>
public sealed class ScanReveal : Behaviour
{
    public ScannerEffect? scanner;
    public float ShowSeconds = 6;
    /// <summary>The last part of the time, in which it fades (a warning before it goes).</summary>
    public float FadeSeconds = 1.2f;
    /// <summary>How much of it shows while hidden: a cue that something is there.</summary>
    public float HiddenAlpha = 0.12f;

    readonly List<(SpriteRenderer renderer, float alpha)> looks = [];
    Collider? solid;
    int seenScan;
    double shownAt = double.NegativeInfinity;

    public bool Shown => Time.Now - shownAt < ShowSeconds;

    public override void OnStart()
    {
        scanner ??= Find<ScannerEffect>();
        solid = Get<Collider>();
        foreach (var o in Owner.SelfAndDescendants())
            foreach (var r in o.GetComponents<SpriteRenderer>()) looks.Add((r, r.Tint.A));
        Apply();
    }

    public override void OnFrame()
    {
        if (scanner != null && scanner.ScanCount != seenScan && scanner.HasReached(NearestPointTo(scanner.ScanOrigin)))
        {
            seenScan = scanner.ScanCount;
            shownAt = Time.Now;
        }
        Apply();
    }

    /// <summary>Its point nearest the scan's start: the ring lights a stone as soon as it touches its edge.</summary>
    System.Numerics.Vector2 NearestPointTo(System.Numerics.Vector2 from)
    {
        var at = Owner.Position2;
        if (solid is not BoxCollider box) return at;
        var centre = at + box.Offset;
        var half = box.Size / 2;
        return System.Numerics.Vector2.Clamp(from, centre - half, centre + half);
    }

    void Apply()
    {
        var age = (float)(Time.Now - shownAt);
        var shown = age < ShowSeconds ? Math.Clamp((ShowSeconds - age) / FadeSeconds, 0, 1) : 0;
        if (solid != null && solid.Enabled != shown > 0) solid.Enabled = shown > 0;
        var alpha = HiddenAlpha + (1 - HiddenAlpha) * shown;
        foreach (var (r, full) in looks) r.Tint = r.Tint with { A = full * alpha };
    }
}
