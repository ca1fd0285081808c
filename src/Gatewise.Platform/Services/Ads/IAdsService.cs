namespace Gatewise.Platform.Services.Ads;

/// <summary>
/// An ads network as the game sees it: initialise once, then load rewarded and interstitial ads
/// by ad-unit identifier. Every handler is delivered on the engine's main loop, one at a time.
/// </summary>
public interface IAdsService
{
    /// <summary>Starts the network; the handler runs once it is ready (or has given up: loads then fail).</summary>
    void Initialize(Action onComplete);

    /// <summary>Loads a rewarded ad; the handler receives the ad, or no ad and the reason.</summary>
    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>Loads an interstitial ad; the handler receives the ad, or no ad and the reason.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    /// <summary>A full-screen ad is on screen now.</summary>
    bool IsShowing { get; }
}
