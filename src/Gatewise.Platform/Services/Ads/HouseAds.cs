using Gatewise.Platform.Core;

namespace Gatewise.Platform.Services.Ads;

/// <summary>
/// The desktop's ads network: every ad is a full-screen panel of our own (a template) promoting our
/// sibling game. A load takes Settings.AdLoadSeconds of real time and fails at the rate
/// Settings.AdLoadFailRate, drawn from the engine's seeded random, so a headless run with the same
/// seed repeats exactly. Load results, rewards and closes are delivered through engine.Post.
/// </summary>
public sealed class HouseAds : IAdsService
{
    sealed record PendingLoad(string AdUnitId, bool Rewarded, double DueAt, Action<HouseAd?, AdError?> Done);

    readonly Engine engine;
    readonly List<PendingLoad> pending = [];

    /// <summary>The template of the panel that shows an ad; it carries a <see cref="HouseAdPanel"/>.</summary>
    public string PanelTemplate { get; }

    /// <summary>Loads asked for and not yet answered.</summary>
    public int PendingLoads => pending.Count;

    internal HouseAd? Showing { get; set; }

    public bool IsShowing => Showing != null;

    /// <summary>Real time the last full-screen ad was closed; the game's start counts as one.</summary>
    internal double FullScreenClosedAt { get; set; }

    /// <summary>
    /// The frequency cap, as ad networks have: an interstitial only once the set interval has
    /// passed since the game started and since the last full-screen ad.
    /// </summary>
    public bool InterstitialAllowed => engine.Time.UnscaledNow - FullScreenClosedAt >= IntervalSeconds() - 1e-9;

    const float DefaultIntervalSeconds = 180;

    float IntervalSeconds()
    {
        var s = engine.Settings.InterstitialIntervalSeconds;
        if (float.IsFinite(s) && s >= 0) return s;
        engine.Log.WarnOnce("ads.interval", $"settings: InterstitialIntervalSeconds {s} is not a number of seconds; {DefaultIntervalSeconds} is used");
        return DefaultIntervalSeconds;
    }

    /// <summary>Where the panel's call to action leads: the advertised game's store page.</summary>
    public string AdvertisedAddress { get; }

    public HouseAds(Engine engine, string panelTemplate, string advertisedAddress = "")
    {
        this.engine = engine;
        PanelTemplate = panelTemplate;
        AdvertisedAddress = advertisedAddress;
        FullScreenClosedAt = engine.Time.UnscaledNow;
        engine.FrameEnded += CompleteDueLoads;
    }

    public void Initialize(Action onComplete) => engine.Post(onComplete);

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Queue(adUnitId, rewarded: true, (ad, error) => onLoaded(ad, error));

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Queue(adUnitId, rewarded: false, (ad, error) => onLoaded(ad, error));

    void Queue(string adUnitId, bool rewarded, Action<HouseAd?, AdError?> done) =>
        pending.Add(new PendingLoad(adUnitId, rewarded, engine.Time.UnscaledNow + LoadSeconds(), done));

    float LoadSeconds()
    {
        var s = engine.Settings.AdLoadSeconds;
        if (float.IsFinite(s) && s >= 0) return s;
        engine.Log.WarnOnce("ads.latency", $"settings: AdLoadSeconds {s} is not a number of seconds; ads load at once");
        return 0;
    }

    /// <summary>Answers, in the order asked, every load whose time has come.</summary>
    void CompleteDueLoads()
    {
        if (pending.Count == 0) return;
        var now = engine.Time.UnscaledNow;
        foreach (var load in pending.Where(p => p.DueAt <= now + 1e-9).ToList())
        {
            pending.Remove(load);
            var error = Failure(load.AdUnitId);
            var ad = error == null ? new HouseAd(this, engine, load.AdUnitId, load.Rewarded) : null;
            if (error != null) engine.Log.Debug($"House ad {load.AdUnitId} did not load: {error.Message}");
            engine.Post(() => load.Done(ad, error));
        }
    }

    AdError? Failure(string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            engine.Log.WarnOnce("ads.unit", "settings: an ad-unit identifier is empty; its ads never load");
            return new AdError("no ad-unit identifier");
        }
        var problems = new List<string>();
        if (engine.Content.GetTemplateData(PanelTemplate, problems) == null)
            return new AdError($"the panel cannot be made: {string.Join("; ", problems)}");
        var rate = engine.Settings.AdLoadFailRate;
        if (!float.IsFinite(rate))
        {
            engine.Log.WarnOnce("ads.failrate", $"settings: AdLoadFailRate {rate} is not a share from 0 to 1; no load fails");
            return null;
        }
        if (rate >= 1 || rate > 0 && engine.Random.Value() < rate) return new AdError("no ad to show (no fill)");
        return null;
    }
}
