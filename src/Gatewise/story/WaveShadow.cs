using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A shadow of the finale's wave: once let out, it glides after the hero, slower than he walks,
/// and stays inside its stretch of the hall (the rune line at its end holds it back), so a hero
/// who keeps going leaves it behind and one who dawdles is caught. Its zone is a killer.
/// </summary>
public sealed class WaveShadow : Behaviour
{
    public PlayerController? pc;
    /// <summary>Units a second: below the hero's walk, so it never catches a hero walking away.</summary>
    public float Speed = 2.2f;
    public float MinX = -10, MaxX = 10;
    /// <summary>It aims this far above the hero's feet, at his middle.</summary>
    const float AimHeight = 0.55f;

    public override void OnStart() => pc ??= Find<InGameManager>()?.PlayerOne;

    public override void OnFrame()
    {
        if (pc == null || pc.Dead) return;
        var hero = pc.Owner.Position + new Vector3(0, AimHeight, 0);
        var next = Motion.Toward(Owner.Position, hero, Speed * Time.FrameTime);
        Owner.Position = next with { X = Math.Clamp(next.X, MinX, MaxX) };
    }
}
