using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A gate held up by its plate: it opens once something has stood on the plate for
/// <see cref="HoldToOpen"/> seconds and shuts the moment nothing presses it, so whoever opens it
/// cannot also walk through it. Walking or running over the plate is too quick to lift it.
/// </summary>
public sealed class PlateHoldsGate : Behaviour
{
    public ButtonObj? plate;
    public GateObj? gate;
    /// <summary>Longer than a walk over the plate takes.</summary>
    public float HoldToOpen = 0.55f;
    /// <summary>Shown while the plate is pressed, so the player sees what holds the gate.</summary>
    public SceneObject? lamp;

    double pressedAt = double.NaN;

    public override void OnFrame()
    {
        if (plate == null || gate == null) return;
        var pressed = plate.buttonPressed;
        if (pressed != !double.IsNaN(pressedAt))
        {
            pressedAt = pressed ? Time.Now : double.NaN;
            lamp?.SetActive(pressed);
            if (!pressed) gate.CloseGate();
        }
        if (pressed && !gate.isOpen && Time.Now - pressedAt >= HoldToOpen) gate.openGate();
    }
}
