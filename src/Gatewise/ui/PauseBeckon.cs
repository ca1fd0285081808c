using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// Draws the eye to the pause button once its cue has shown: the button glows gold, pulsing
/// gently (or holding steady, for a player who asked for less motion).
/// </summary>
public sealed class PauseBeckon : Behaviour
{
    /// <summary>Seconds of one pulse.</summary>
    const float Period = 1.2f;

    public UiImage? button;
    /// <summary>Beckons only while this object shows (a cue the hero uncovers); always when not set.</summary>
    public SceneObject? when;
    public Color Glow = new(1f, 0.8f, 0.35f);

    Color? own;

    public override void OnFrame()
    {
        if (button == null) return;
        own ??= button.Tint;
        if (when != null && !when.ActiveInHierarchy)
        {
            button.Tint = own.Value;
            return;
        }
        var t = Engine.Settings.ReduceMotion ? 1 : 0.5f + 0.5f * MathF.Sin((float)Time.UnscaledNow * MathF.Tau / Period);
        button.Tint = Color.Lerp(own.Value, Glow, t);
    }
}
