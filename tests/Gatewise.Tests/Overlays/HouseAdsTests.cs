/*
 * Drives the house ads service and its full-screen panel through a real level, with the latency
 * and fail rate taken from the engine settings. LoadRewarded turns the callback into a return
 * value by running the host until an answer arrives, and ShowRewarded builds on it to put an ad on
 * screen and record what it reports. The panel tests then move time on by the panel's own
 * durations and close it by call, mouse or key. Several tests set the time scale to 0 to prove
 * that loads and countdowns run on unscaled time.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Platform.Services.Ads;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>The desktop's house ads: loads that lag and fail as configured, and the full-screen panel that shows them.</summary>
public sealed class HouseAdsTests
{
    /// <summary>
    /// Both settings are written before the level loads, so they already hold for any load made
    /// while it starts.
    /// </summary>
    static OverlayLevel Level(float latency = 0.5f, float failRate = 0)
    {
        var level = new OverlayLevel(5, houseAds: true);
        level.Game.Engine.Settings.AdLoadSeconds = latency;
        level.Game.Engine.Settings.AdLoadFailRate = failRate;
        return level.Load();
    }

    /// <summary>
    /// The cast holds only in a level built with houseAds: true; otherwise the installed service is
    /// a FakeAds.
    /// </summary>
    static HouseAds Service => (HouseAds)AdsManager.Service!;

    /// <summary>
    /// Runs the host until the callback has stored its result, with a limit of 5. Null means no
    /// answer came in time, and the callers' .Value then throws and fails the test.
    /// </summary>
    static (IRewardedAd? ad, AdError? error, long frame)? LoadRewarded(OverlayLevel level, string unit = OverlayLevel.HintUnit)
    {
        (IRewardedAd?, AdError?, long)? result = null;
        Service.LoadRewarded(unit, AdRequest.Build(), (ad, error) => result = (ad, error, level.Game.Engine.Time.FrameCount));
        level.Game.Host.RunUntil(() => result != null, 5);
        return result;
    }

    [Fact]
    public void A_load_answers_on_the_main_loop_after_its_latency_even_while_the_game_is_paused()
    {
        using var level = Level(latency: 1);
        level.Game.Engine.Time.Scale = 0;
        IRewardedAd? loaded = null;
        var answeredAt = -1.0;
        Service.LoadRewarded(OverlayLevel.HintUnit, AdRequest.Build(), (ad, _) => { loaded = ad; answeredAt = level.Game.Engine.Time.UnscaledNow; });
        // Read before any frame has run, so it marks the moment of the request.
        var askedAt = level.Game.Engine.Time.UnscaledNow;
        Assert.Null(loaded);   // never inside the call
        // 0.9 s stays short of the 1 s latency; the next 0.2 s brings the total to 1.1 s, which is
        // also the upper bound for the answer time below.
        level.F.Seconds(0.9);
        Assert.Null(loaded);
        level.F.Seconds(0.2);
        Assert.NotNull(loaded);
        Assert.InRange(answeredAt - askedAt, 1.0, 1.1);
        Assert.True(loaded.CanShow());
    }

    /// <summary>
    /// Rates 0 and 1 leave nothing to chance, so the counts are exact: none or all of the 8 loads
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 8)]
    public void The_fail_rate_decides_how_many_loads_come_back_empty(float rate, int failures)
    {
        using var level = Level(latency: 0, failRate: rate);
        var results = Enumerable.Range(0, 8).Select(_ => LoadRewarded(level)!.Value).ToList();
        // The two counts add up to 8, so each load must bring either an ad or an error, not both
        // and not neither.
        Assert.Equal(failures, results.Count(r => r.ad == null && r.error != null));
        Assert.Equal(8 - failures, results.Count(r => r.ad != null && r.error == null));
    }

    [Fact]
    public void Failures_at_a_partial_rate_repeat_with_the_seed()
    {
        List<bool> Run()
        {
            using var level = Level(latency: 0, failRate: 0.5f);
            // Reseeded after the level has loaded, so random draws made during the start cannot
            // shift the sequence under test.
            level.Game.Engine.Random.Reseed(42);
            return Enumerable.Range(0, 16).Select(_ => LoadRewarded(level)!.Value.ad != null).ToList();
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Two runs that only succeed or only fail would also be equal; these two checks show that
        // the rate of 0.5 really mixes the results.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Fact]
    public void Without_its_panel_template_a_load_fails_with_the_reason()
    {
        using var level = Level(latency: 0);
        // This deletes the copy in the test's own content folder, not the real template. The
        // caches are cleared next, or a template read earlier could still be served.
        File.Delete(Path.Combine(level.Game.ContentDir, "templates", AdsManager.PanelTemplate + ".json"));
        level.Game.Engine.Content.ClearCaches();
        var (ad, error, _) = LoadRewarded(level)!.Value;
        Assert.Null(ad);
        Assert.Contains("house_ad", error!.Message);
    }

    /// <summary>
    /// The reward and the close write to the same list, so a test can check their order as well as
    /// their number. The frame after Show lets the panel appear in the scene before it is looked
    /// up.
    /// </summary>
    static (IRewardedAd ad, HouseAdPanel panel, List<string> events) ShowRewarded(OverlayLevel level)
    {
        var ad = LoadRewarded(level)!.Value.ad!;
        var events = new List<string>();
        ad.FullScreenClosed += () => events.Add("closed");
        ad.Show(_ => events.Add("reward"));
        level.F.Frames(1);
        return (ad, level.Game.Engine.Scene.Find<HouseAdPanel>()!, events);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_gives_no_reward()
    {
        using var level = Level(latency: 0);
        var (ad, panel, events) = ShowRewarded(level);
        Assert.True(Service.IsShowing);
        Assert.True(panel.Owner.KeepAcrossScenes);
        Assert.True(panel.CanClose);
        // Half the reward time has passed, so closing now must report the close alone.
        level.F.Seconds(panel.RewardedSeconds / 2);
        panel.Close();
        level.F.Frames(2);
        Assert.Equal(["closed"], events);
        Assert.False(Service.IsShowing);
        Assert.False(panel.Owner.Alive());
        Assert.False(ad.CanShow());   // an ad is shown once
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_even_while_the_game_is_paused()
    {
        using var level = Level(latency: 0);
        level.Game.Engine.Time.Scale = 0;
        var (_, panel, events) = ShowRewarded(level);
        Assert.True(panel.RewardCountdown!.ActiveSelf);
        // The time scale is 0 here, so the countdown can only finish on unscaled time. The extra
        // 0.1 s carries it safely past the end.
        level.F.Seconds(panel.RewardedSeconds + 0.1);
        Assert.True(panel.Earned);
        Assert.True(panel.RewardEarned!.ActiveSelf);
        Assert.False(panel.RewardCountdown.ActiveSelf);
        Assert.Empty(events);   // paid when the player closes it
        panel.Close();
        level.F.Frames(1);
        // The reward must come before the close, so a handler of the close can already count on
        // it.
        Assert.Equal(["reward", "closed"], events);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_by_mouse_or_escape()
    {
        using var level = Level(latency: 0);
        IInterstitialAd? ad = null;
        Service.LoadInterstitial(OverlayLevel.InterstitialUnit, AdRequest.Build("puzzle"), (a, _) => ad = a);
        // The callback runs on the main loop even at zero latency, so ad stays null until frames
        // have run.
        level.F.Frames(2);
        var closed = 0;
        ad!.FullScreenClosed += () => closed++;
        ad.Show();
        level.F.Frames(1);
        var panel = level.Game.Engine.Scene.Find<HouseAdPanel>()!;
        var input = level.Game.Engine.Input;

        Assert.False(panel.CloseButton!.Interactable);
        // Escape goes down for a frame and up for a frame during the countdown, and the panel has
        // to survive it.
        input.SetKey(Key.Escape, true);
        level.F.Frames(1);
        input.SetKey(Key.Escape, false);
        level.F.Frames(1);
        Assert.True(panel.Owner.Alive());

        level.F.Seconds(panel.InterstitialSeconds);
        Assert.True(panel.CloseButton.Interactable);
        Assert.False(panel.CloseCountdown!.ActiveSelf);
        // The click goes through the pointer at the button's place on screen, not through a direct
        // call, so layout and hit testing are covered too.
        var close = level.Game.Engine.Ui.RectOf(panel.CloseButton.Owner).Center;
        input.SetPointer(close.X, close.Y);
        input.SetPointerButton(true);
        level.F.Frames(1);
        input.SetPointerButton(false);
        level.F.Frames(2);
        Assert.False(panel.Owner.Alive());
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_panel_stays_over_a_scene_change_and_holds_play_input_back()
    {
        // Built by hand instead of through Level, because the DesktopControls object must be added
        // before the scene loads; without it the Right key below would prove nothing.
        using var level = new OverlayLevel(5, houseAds: true);
        level.Game.Engine.Settings.AdLoadSeconds = 0;
        level.F.Add("""{ "name": "Keys", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
        level.Load();
        // Even with zero latency the ads need some frames to arrive, and the interstitial can be
        // shown only once it is loaded.
        level.F.Frames(3);
        Assert.True(AdsManager.LoadedAll());
        AdsManager.ShowInterstitialAd();
        level.F.Frames(1);
        var panel = level.Game.Engine.Scene.Find<HouseAdPanel>()!;

        level.Game.Engine.Input.SetKey(Key.Right, true);
        level.F.Seconds(0.5);
        // Right has been held for half a second, yet the knight's sideways speed must still be 0
        // to two decimals.
        Assert.Equal(0, level.F.Hero.rb!.Velocity.X, 2);

        level.Game.Engine.LoadSceneNow("level 5");
        level.F.Frames(1);
        Assert.True(panel.Owner.Alive());
        Assert.Same(panel, level.Game.Engine.Scene.Find<HouseAdPanel>());
        Assert.True(AdsManager.IsShowing);
    }
}
