namespace Gatewise.Platform.Hosting;

/// <summary>What the game may change about the window while it runs (settings screen, keys).</summary>
public interface IWindowControl
{
    bool Fullscreen { get; set; }
    bool SmoothScaling { get; set; }
    bool VSync { get; set; }
    int TargetFps { get; set; }
}
