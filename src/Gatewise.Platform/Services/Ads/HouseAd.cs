using Gatewise.Platform.Core;

namespace Gatewise.Platform.Services.Ads;

/// <summary>One loaded house ad: shown once as a panel, then closed by the player.</summary>
public sealed class HouseAd : IRewardedAd, IInterstitialAd
{
    readonly HouseAds service;
    readonly Engine engine;

    public string AdUnitId { get; }
    public bool Rewarded { get; }
    public bool Shown { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? FullScreenClosed;

    internal HouseAd(HouseAds service, Engine engine, string adUnitId, bool rewarded)
    {
        this.service = service;
        this.engine = engine;
        AdUnitId = adUnitId;
        Rewarded = rewarded;
    }

    public bool CanShow() => IsLoaded && !service.IsShowing && (Rewarded || service.InterstitialAllowed);

    public bool IsLoaded => !Shown && !Destroyed;

    public void Destroy() => Destroyed = true;

    void IRewardedAd.Show(Action<AdReward> onRewardEarned) => Open(onRewardEarned);

    void IInterstitialAd.Show() => Open(null);

    void Open(Action<AdReward>? onReward)
    {
        if (!CanShow())
        {
            engine.Log.Warn($"House ad {AdUnitId} cannot be shown now (shown already, destroyed, or another ad is up)");
            return;
        }
        Shown = true;
        var obj = engine.Instantiate(service.PanelTemplate);
        var panel = obj?.GetComponent<HouseAdPanel>();
        if (obj == null || panel == null)
        {
            engine.Log.Error($"House ad panel \"{service.PanelTemplate}\" has no HouseAdPanel; the ad closes at once");
            if (obj != null) engine.Destroy(obj);
            engine.Post(RaiseClosed);
            return;
        }
        // The panel stays up while the game behind it changes scene, and the game stands still behind it.
        obj.KeepAcrossScenes = true;
        engine.Hold(obj);
        service.Showing = this;
        engine.Log.Info($"House ad {AdUnitId} shown");
        panel.StoreAddress = service.AdvertisedAddress;
        panel.Begin(Rewarded, earned => Finish(obj, earned, onReward));
    }

    void Finish(SceneObject panel, bool earned, Action<AdReward>? onReward)
    {
        if (service.Showing == this) service.Showing = null;
        service.FullScreenClosedAt = engine.Time.UnscaledNow;
        engine.Release(panel);
        if (panel.Scene != null) panel.Scene.Destroy(panel);
        engine.Log.Info($"House ad {AdUnitId} closed{(Rewarded ? earned ? ", reward earned" : ", no reward" : "")}");
        // A reward watched to the end is the player's even if the game has let go of the ad meanwhile.
        if (earned && onReward != null) engine.Post(() => onReward(new AdReward("reward", 1)));
        engine.Post(RaiseClosed);
    }

    void RaiseClosed()
    {
        if (!Destroyed) FullScreenClosed?.Invoke();
    }
}
