using Gatewise.Platform.Core;
using Gatewise.Platform.Services.Ads;

namespace Gatewise;

/// <summary>
/// The game's one contact with the ads network: three slots (a rewarded ad for the hint, one for
/// skipping a level, an interstitial after deaths, restarts and finished levels) that live for the
/// whole run. A slot is reloaded after its ad is closed; a show on a slot that is not ready only
/// starts a load. Loads are not de-duplicated: the slot keeps the ad of the load that ended last.
/// Whether ads are wanted at all (ad-free mode) is for each caller to test.
/// </summary>
public static class AdsManager
{
    /// <summary>The template the desktop's house ads are shown in.</summary>
    public const string PanelTemplate = "house_ad";

    /// <summary>
    /// The current engine's slots. Before the ads are installed there are none to keep: what is
    /// read is empty and what is written is dropped.
    /// </summary>
    static AdSlots Slots => Platform.Core.Engine.Current?.Services.Get<AdSlots>() ?? new AdSlots();

    public static string hintAds_ID { get => Slots.HintUnit; set => Slots.HintUnit = value; }
    public static string skipAds_ID { get => Slots.SkipUnit; set => Slots.SkipUnit = value; }
    public static string interstAds_ID { get => Slots.InterstitialUnit; set => Slots.InterstitialUnit = value; }
    /// <summary>The targeting keyword of interstitial requests (rewarded requests carry none).</summary>
    public static string InterstitialKeyword { get => Slots.InterstitialKeyword; set => Slots.InterstitialKeyword = value; }

    public static IRewardedAd? hintAd { get => Slots.Hint; set => Slots.Hint = value; }
    public static IRewardedAd? skipAd { get => Slots.Skip; set => Slots.Skip = value; }
    public static IInterstitialAd? interstitialAd { get => Slots.Interstitial; set => Slots.Interstitial = value; }

    public static IAdsService? Service => Slots.Service;
    public static Engine? Engine => Slots.Engine;

    /// <summary>Every show request, with the game time it was made at (for tools and tests).</summary>
    public static List<(string what, double time)> Requests => Slots.Requests;

    /// <summary>Binds the ads to an engine and its settings, with empty slots; the house ads unless another network is given.</summary>
    public static void Install(Engine engine, IAdsService? service = null)
    {
        engine.MakeCurrent();
        var store = StoreSettings.Of(engine.Settings, engine.Log);
        engine.Services.Set(new AdSlots
        {
            Engine = engine,
            Service = service ?? new HouseAds(engine, PanelTemplate, store.SiblingStoreAddress),
            HintUnit = store.HintAdUnit,
            SkipUnit = store.SkipAdUnit,
            InterstitialUnit = store.InterstitialAdUnit,
            InterstitialKeyword = store.AdKeyword,
        });
    }

    /// <summary>A full-screen ad is up: play input waits until it is closed.</summary>
    public static bool IsShowing => Service?.IsShowing == true;

    static bool Ready(IAd? ad) => ad != null && ad.CanShow();

    public static bool LoadedAll() => Ready(hintAd) && Ready(skipAd) && Ready(interstitialAd);
    public static bool HintIsLoaded() => Ready(hintAd);
    public static bool SkipIsLoaded() => Ready(skipAd);

    /// <summary>Initialises the network, then reloads all three slots, dropping any ad that was ready.</summary>
    public static void LoadAllAd()
    {
        var service = Service;
        service?.Initialize(() =>
        {
            if (service != Service) return;
            LoadInterstitialAd();
            LoadHintAd();
            LoadSkipAd();
        });
    }

    /// <summary>
    /// Initialises the network, then loads each slot that holds no loaded ad, keeping the ones that
    /// are ready or only held back for now (an ad on screen reloads its own slot when it closes).
    /// </summary>
    public static void LoadMissingAds()
    {
        var service = Service;
        service?.Initialize(() =>
        {
            if (service != Service) return;
            if (Missing(interstitialAd)) LoadInterstitialAd();
            if (Missing(hintAd)) LoadHintAd();
            if (Missing(skipAd)) LoadSkipAd();
        });
    }

    static bool Missing(IAd? ad) => ad == null || !ad.IsLoaded && Service?.IsShowing != true;

    public static void LoadHintAd()
    {
        hintAd?.Destroy();
        hintAd = null;
        var service = Service;
        service?.LoadRewarded(hintAds_ID, AdRequest.Build(), (ad, error) =>
        {
            if (service != Service || !Loaded(ad, error, "hint")) return;
            hintAd = ad;
            ad!.FullScreenClosed += LoadHintAd;
        });
    }

    public static void LoadSkipAd()
    {
        skipAd?.Destroy();
        skipAd = null;
        Engine?.Log.Debug("Loading the rewarded ad.");
        var service = Service;
        service?.LoadRewarded(skipAds_ID, AdRequest.Build(), (ad, error) =>
        {
            if (service != Service || !Loaded(ad, error, "skip")) return;
            skipAd = ad;
            ad!.FullScreenClosed += LoadSkipAd;
        });
    }

    public static void LoadInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
        Engine?.Log.Debug("Loading the interstitial ad.");
        var service = Service;
        service?.LoadInterstitial(interstAds_ID, AdRequest.Build(InterstitialKeyword), (ad, error) =>
        {
            if (service != Service || !Loaded(ad, error, "interstitial")) return;
            interstitialAd = ad;
            ad!.FullScreenClosed += LoadInterstitialAd;
        });
    }

    /// <summary>A failed load leaves its slot empty until someone asks again; nothing reaches the player.</summary>
    static bool Loaded(IAd? ad, AdError? error, string slot)
    {
        if (ad != null && error == null) return true;
        Engine?.Log.Debug($"The {slot} ad did not load: {error?.Message ?? "no ad"}");
        return false;
    }

    /// <summary>Shows the hint ad; its reward reveals the hint in the overlay that asked.</summary>
    public static void ShowHintAd(PromptObject igm)
    {
        Record("hint");
        if (HintIsLoaded()) hintAd!.Show(_ => { if (igm.Alive()) igm.ShowPrompt(); });
        else LoadHintAd();
    }

    /// <summary>Shows the skip ad; its reward skips the level of the overlay that asked.</summary>
    public static void ShowSkipAd(PromptObject igm)
    {
        Record("skip");
        if (SkipIsLoaded()) skipAd!.Show(_ => { if (igm.Alive()) igm.skipThisLevelAfterAds(); });
        else LoadSkipAd();
    }

    public static void ShowInterstitialAd()
    {
        Record("interstitial");
        if (Ready(interstitialAd)) interstitialAd!.Show();
        // Loaded but held back (the frequency cap, another ad up): keep it for the next chance.
        else if (interstitialAd?.IsLoaded == true) Engine?.Log.Debug("The interstitial ad is held back for now.");
        else LoadInterstitialAd();
    }

    static void Record(string what) => Requests.Add((what, Engine?.Time.Now ?? 0));
}
