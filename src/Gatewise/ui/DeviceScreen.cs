using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// The frame rate and screen-sleep requests of the start-up screens and menus. On the desktop the
/// player's own frame-rate setting governs the window and the screen saver belongs to the system,
/// so both requests are only written to the log.
/// </summary>
public static class DeviceScreen
{
    /// <summary>Asks for a target frame rate; the window keeps the player's setting.</summary>
    public static void SetTargetFrameRate(Engine engine, int fps) =>
        engine.Log.Info($"screen: target frame rate {fps} asked for; the window keeps the player's setting of {engine.Settings.TargetFps}");

    /// <summary>Asks that the screen stay awake (true) or follow the system's sleep setting (false).</summary>
    public static void KeepAwake(Engine engine, bool awake) =>
        engine.Log.Info(awake
            ? "screen: keep awake asked for; the desktop's screen saver is left to the system"
            : "screen: sleep handed back to the system");
}
