using Gatewise.Platform.Core;
using Gatewise.Platform.Input;

namespace Gatewise.Platform.Hosting;

/// <summary>
/// The keys a desktop player expects of any window: F11 or Alt+Enter between full screen and a
/// window, kept in the player's settings. Both hosts read them, so an input script that presses
/// them plays the same in the window and headless.
/// </summary>
public static class WindowKeys
{
    /// <summary>Reads this frame's keys; true when the window's mode was switched.</summary>
    public static bool Handle(Engine engine)
    {
        if (engine.Window is not { } window) return false;
        var input = engine.Input;
        var alt = input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt);
        if (!input.WentDown(Key.F11) && !(alt && input.WentDown(Key.Enter))) return false;
        window.Fullscreen = !window.Fullscreen;
        engine.Settings.Save(engine.Log);
        // Alt+Enter is not also a press of the focused button.
        if (alt && engine.Ui.Actions is { } ui) input.ConsumeAction(ui.Submit);
        return true;
    }
}
