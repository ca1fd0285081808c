/*
 * Keeps every ad load a test triggers in one list, together with its callback, and leaves it open
 * until the test answers it. Fill, Fail and FillAll pick unanswered loads out of that list and run
 * their callbacks inside the call, with no frame in between. The ads handed out point back to the
 * FakeAds that made them and share its Showing slot: Show takes the slot, Close frees it and
 * CanShow reads it.
 */
using Gatewise.Platform.Services.Ads;

namespace Gatewise.Tests.Overlays;

/// <summary>
/// An ads network the test drives by hand: every load waits until the test answers it, and a shown
/// ad stays up until the test closes it, with or without the reward.
/// </summary>
public sealed class FakeAds : IAdsService
{
    public sealed class Load(string unit, AdRequest request, bool rewarded, Action<FakeAd?, AdError?> done)
    {
        public string Unit { get; } = unit;
        public AdRequest Request { get; } = request;
        public bool Rewarded { get; } = rewarded;
        public bool Answered { get; set; }
        public void Answer(FakeAd? ad, AdError? error)
        {
            // Marked before the callback runs, so a callback that looks at Pending or asks for
            // another load no longer finds this one open.
            Answered = true;
            done(ad, error);
        }
    }

    public List<Load> Loads { get; } = [];
    public int Initialisations { get; private set; }
    public FakeAd? Showing { get; set; }
    public bool IsShowing => Showing != null;

    public void Initialize(Action onComplete)
    {
        Initialisations++;
        onComplete();
    }

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Loads.Add(new Load(adUnitId, request, true, (ad, error) => onLoaded(ad, error)));

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Loads.Add(new Load(adUnitId, request, false, (ad, error) => onLoaded(ad, error)));

    public IEnumerable<Load> Pending(string unit) => Loads.Where(l => !l.Answered && l.Unit == unit);

    public int LoadsOf(string unit) => Loads.Count(l => l.Unit == unit);

    /// <summary>Answers the oldest open load of a unit with a fresh ad.</summary>
    public FakeAd Fill(string unit)
    {
        // First throws when the unit has no open load, so a test stops here if the game never
        // asked for the ad.
        var load = Pending(unit).First();
        var ad = new FakeAd(this, unit);
        load.Answer(ad, null);
        return ad;
    }

    public void Fail(string unit, string why = "no fill") => Pending(unit).First().Answer(null, new AdError(why));

    /// <summary>Answers every open load with an ad.</summary>
    public void FillAll()
    {
        // ToList takes a snapshot, because a callback may add to Loads and that would break the
        // running loop. Loads added meanwhile stay open.
        foreach (var load in Loads.Where(l => !l.Answered).ToList()) load.Answer(new FakeAd(this, load.Unit), null);
    }
}

public sealed class FakeAd(FakeAds ads, string unit) : IRewardedAd, IInterstitialAd
{
    public string AdUnitId { get; } = unit;
    public bool Showable { get; set; } = true;
    public bool Destroyed { get; private set; }
    public int Shows { get; private set; }
    public event Action? FullScreenClosed;
    Action<AdReward>? reward;

    /// <summary>
    /// Only a query: Show does not check it, so a test can force a show.
    /// </summary>
    public bool CanShow() => Showable && !Destroyed && Shows == 0 && !ads.IsShowing;
    public void Destroy() => Destroyed = true;

    public void Show(Action<AdReward> onRewardEarned)
    {
        reward = onRewardEarned;
        Show();
    }

    public void Show()
    {
        Shows++;
        ads.Showing = this;
    }

    public void Close(bool earned)
    {
        // The slot is freed first, then the reward is paid, then the close is told, so both
        // handlers already see IsShowing as false.
        ads.Showing = null;
        if (earned) reward?.Invoke(new AdReward("reward", 1));
        FullScreenClosed?.Invoke();
    }
}
