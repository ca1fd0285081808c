namespace Gatewise.Platform.Services.Ads;

/// <summary>A loaded ad: it can be shown once, and is destroyed when no longer wanted.</summary>
public interface IAd
{
    string AdUnitId { get; }

    /// <summary>Loaded, not yet shown, not destroyed, and nothing holds it back now (another full-screen ad up, a frequency cap).</summary>
    bool CanShow();

    /// <summary>Loaded, not yet shown and not destroyed, even if it cannot be shown this moment.</summary>
    bool IsLoaded => CanShow();

    /// <summary>Releases the ad; it raises no more events. One already on screen stays until closed.</summary>
    void Destroy();

    /// <summary>The player has closed the ad (delivered on the main loop).</summary>
    event Action? FullScreenClosed;
}
