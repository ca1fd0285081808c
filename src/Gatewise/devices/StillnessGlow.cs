using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Shows how long a hero has waited in a stand-still zone: its mark swells from small to full as
/// the wait runs up to the reward, and falls back when the hero leaves.
/// </summary>
public sealed class StillnessGlow : Behaviour
{
    /// <summary>The wait the zone asks for, in seconds.</summary>
    const float Wait = 2;
    /// <summary>The mark's size with no wait yet, as a share of its full size.</summary>
    const float Smallest = 0.35f;

    public ToBeHere? zone;
    public SceneObject? mark;

    public override void OnFrame()
    {
        if (zone == null || mark == null) return;
        var filled = zone.timerGo ? Math.Clamp(zone.timer / Wait, 0, 1) : 0;
        var size = Smallest + (1 - Smallest) * filled;
        mark.LocalScale = new Vector3(size, size, 1);
    }
}
