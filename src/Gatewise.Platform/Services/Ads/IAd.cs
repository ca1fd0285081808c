namespace Gatewise.Platform.Services.Ads;

/// <summary>A loaded ad: it can be shown once, and is destroyed when no longer wanted.</summary>
public interface IAd
{
    string AdUnitId { get; }

    /// <summary>Loaded, not yet shown, not destroyed, and no other full-screen ad is up.</summary>
    bool CanShow();

    /// <summary>Releases the ad; it raises no more events. One already on screen stays until closed.</summary>
    void Destroy();

    /// <summary>The player has closed the ad (delivered on the main loop).</summary>
    event Action? FullScreenClosed;
}
