using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A dream over a sleeping hero: the object is shown above him while he sleeps, kept inside the
/// screen, and hidden as soon as he wakes (so what it shows must be remembered).
/// </summary>
public sealed class SleepDream : Behaviour
{
    /// <summary>Where the dream floats, from the hero's feet.</summary>
    static readonly Vector3 Above = new(1.2f, 3.2f, 0);
    /// <summary>The dream's half width plus a margin, so it stays on screen near the edges.</summary>
    const float KeepInside = 8;

    public PlayerController? pc;
    public SceneObject? dream;

    public override void OnStart() => dream?.SetActive(false);

    public override void OnFrame()
    {
        if (dream == null) return;
        var asleep = pc is { Sleep: true, Dead: false };
        if (dream.ActiveSelf != asleep) dream.SetActive(asleep);
        if (!asleep || pc == null) return;
        var at = pc.Owner.Position + Above;
        dream.Position = at with { X = Math.Clamp(at.X, -KeepInside, KeepInside) };
    }
}
