using Gatewise.Platform.Core;

namespace Gatewise.Platform.Hosting;

/// <summary>
/// The window of a run without one: it only remembers its mode, kept in the settings as the real
/// window keeps it, so what a level or the settings screen does with the window plays the same
/// headless (tests, the hint's ghost, replayed input scripts).
/// </summary>
public sealed class HeadlessWindow(Engine engine) : IWindowControl
{
    bool fullscreen = engine.Settings.Fullscreen;

    public bool Fullscreen
    {
        get => fullscreen;
        set { fullscreen = value; engine.Settings.Fullscreen = value; }
    }

    public bool SmoothScaling
    {
        get => engine.Settings.SmoothScaling;
        set => engine.Settings.SmoothScaling = value;
    }

    public bool VSync
    {
        get => engine.Settings.VSync;
        set => engine.Settings.VSync = value;
    }

    public int TargetFps
    {
        get => engine.Settings.TargetFps;
        set => engine.Settings.TargetFps = Math.Clamp(value, 30, 1000);
    }
}
