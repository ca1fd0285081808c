/*
 * Counts colliders in and out, so the lamp goes idle only when the last one leaves, while entered
 * keeps the running total.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;

namespace Gatewise.Demo;

/// <summary>The demo's trigger zone: lights up while something is inside and counts arrivals.</summary>
public sealed class DemoZone : Behaviour
{
    public SpriteRenderer? lamp;
    public Color idle = new(0.3f, 0.3f, 0.5f, 0.5f);
    public Color lit = new(1f, 0.8f, 0.2f, 0.7f);
    public int entered;
    int inside;

    public override void OnStart()
    {
        if (lamp != null) lamp.Tint = idle;
    }

    public override void OnZoneEnter(Collider other)
    {
        entered++;
        inside++;
        if (lamp != null) lamp.Tint = lit;
    }

    public override void OnZoneExit(Collider other)
    {
        // Stops at zero: an unmatched exit would otherwise leave -1, and the next visitor's exit
        // would miss the zero test.
        inside = Math.Max(0, inside - 1);
        if (inside == 0 && lamp != null) lamp.Tint = idle;
    }
}
