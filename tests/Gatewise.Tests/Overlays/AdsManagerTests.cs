/*
 * Checks how AdsManager fills, shows and empties its ad slots, with FakeAds in place of a network.
 * The fake records the loads and leaves them unanswered until a test fills or fails them, which
 * lets the tests look at a slot before, between and after answers. Bare gives a game with ads but
 * no level, for tests of the slots alone; OverlayLevel gives a running level whose hint overlay
 * can ask for ads and take rewards. Closing a fake ad with earned true or false stands for
 * watching it to the end or leaving early.
 */
using Gatewise.Platform.Core;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Overlays.OverlayLevel;

namespace Gatewise.Tests.Overlays;

/// <summary>The three ad slots: loading, readiness, showing on request, reloading after a close, and rewards.</summary>
public sealed class AdsManagerTests
{
    static (TestGame game, FakeAds ads) Bare()
    {
        // The unit names and the keyword are set before Install, so the manager has them from the
        // start. The caller must dispose of the game.
        var game = new TestGame();
        StoreSettings.Set(game.Engine.Settings, nameof(StoreSettings.HintAdUnit), HintUnit);
        StoreSettings.Set(game.Engine.Settings, nameof(StoreSettings.SkipAdUnit), SkipUnit);
        StoreSettings.Set(game.Engine.Settings, nameof(StoreSettings.InterstitialAdUnit), InterstitialUnit);
        StoreSettings.Set(game.Engine.Settings, nameof(StoreSettings.AdKeyword), "puzzle");
        var ads = new FakeAds();
        AdsManager.Install(game.Engine, ads);
        return (game, ads);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(HintUnit, false)]
    [InlineData(SkipUnit, false)]
    [InlineData(InterstitialUnit, false)]
    public void LoadedAll_needs_every_slot_ready(string? failing, bool loadedAll)
    {
        var (game, ads) = Bare();
        using var _ = game;
        AdsManager.LoadAllAd();
        foreach (var unit in new[] { HintUnit, SkipUnit, InterstitialUnit })
            if (unit == failing) ads.Fail(unit);
            else ads.Fill(unit);
        Assert.Equal(loadedAll, AdsManager.LoadedAll());
        // Hint and skip depend on their own slots alone: with the interstitial failing, both are
        // ready although LoadedAll is false.
        Assert.Equal(failing != HintUnit, AdsManager.HintIsLoaded());
        Assert.Equal(failing != SkipUnit, AdsManager.SkipIsLoaded());
    }

    [Fact]
    public void A_loaded_ad_the_network_will_not_show_is_not_ready()
    {
        var (game, ads) = Bare();
        using var _ = game;
        AdsManager.LoadAllAd();
        ads.FillAll();
        ((FakeAd)AdsManager.skipAd!).Showable = false;
        Assert.False(AdsManager.LoadedAll());
        Assert.False(AdsManager.SkipIsLoaded());
        Assert.True(AdsManager.HintIsLoaded());
    }

    [Fact]
    public void LoadAllAd_loads_interstitial_hint_and_skip_in_that_order_with_the_keyword_on_the_interstitial_only()
    {
        var (game, ads) = Bare();
        using var _ = game;
        AdsManager.LoadAllAd();
        Assert.Equal(1, ads.Initialisations);
        // The order matters to the lines below, which read the keywords by position: 0 is the
        // interstitial, 1 the hint and 2 the skip ad.
        Assert.Equal([InterstitialUnit, HintUnit, SkipUnit], ads.Loads.Select(l => l.Unit));
        Assert.Equal(["puzzle"], ads.Loads[0].Request.Keywords);
        Assert.Empty(ads.Loads[1].Request.Keywords);
        Assert.Empty(ads.Loads[2].Request.Keywords);
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("Loading the interstitial ad."));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("Loading the rewarded ad."));
    }

    [Fact]
    public void LoadAllAd_with_every_slot_ready_destroys_and_reloads_all_three()
    {
        var (game, ads) = Bare();
        using var _ = game;
        AdsManager.LoadAllAd();
        ads.FillAll();
        // The old ads are collected first because the second LoadAllAd empties the slots, after
        // which they could no longer be reached.
        var before = new[] { (FakeAd)AdsManager.hintAd!, (FakeAd)AdsManager.skipAd!, (FakeAd)AdsManager.interstitialAd! };
        AdsManager.LoadAllAd();
        Assert.All(before, ad => Assert.True(ad.Destroyed));
        Assert.Null(AdsManager.hintAd);
        Assert.Null(AdsManager.skipAd);
        Assert.Null(AdsManager.interstitialAd);
        // Three loads from the first call and three from the second. The new ones are still
        // unanswered, which is why the slots are null.
        Assert.Equal(6, ads.Loads.Count);
    }

    public static TheoryData<string, string> Shows => new()
    {
        { "hint", HintUnit },
        { "skip", SkipUnit },
        { "interstitial", InterstitialUnit },
    };

    /// <summary>
    /// The overlay receives the reward, so hint and skip need one; the interstitial gives none and
    /// ignores it.
    /// </summary>
    static void Show(string what, PromptObject? overlay)
    {
        switch (what)
        {
            case "hint": AdsManager.ShowHintAd(overlay!); break;
            case "skip": AdsManager.ShowSkipAd(overlay!); break;
            default: AdsManager.ShowInterstitialAd(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_show_on_an_empty_slot_starts_exactly_one_load_and_shows_nothing(string what, string unit)
    {
        using var level = new OverlayLevel(5).Load();
        var overlay = level.OpenPrompt();
        // The level has already asked for its ads. Answering with no ad and an error leaves this
        // slot empty with no load outstanding. ToList copies the matches first, so a load added
        // during the loop could not break it.
        foreach (var load in level.Ads.Loads.Where(l => l.Unit == unit).ToList()) load.Answer(null, new("no fill"));
        var loadsBefore = level.Ads.LoadsOf(unit);
        // Loads of the other units are counted apart, to show that a press on one slot does not
        // load its neighbours.
        var othersBefore = level.Ads.Loads.Count - loadsBefore;

        Show(what, overlay);
        Assert.Equal(loadsBefore + 1, level.Ads.LoadsOf(unit));
        Assert.Equal(othersBefore, level.Ads.Loads.Count - level.Ads.LoadsOf(unit));
        Assert.False(level.Ads.IsShowing);
        // Loads are not merged: a second press before the first answer asks again.
        Show(what, overlay);
        Assert.Equal(loadsBefore + 2, level.Ads.LoadsOf(unit));
        // No frame runs between the presses, so both entries carry the same game time. Requests
        // are recorded even when there is nothing to show.
        Assert.Equal([(what, level.Game.Engine.Time.Now), (what, level.Game.Engine.Time.Now)], AdsManager.Requests);
    }

    [Fact]
    public void Two_outstanding_loads_leave_the_slot_with_the_ad_that_came_last()
    {
        var (game, ads) = Bare();
        using var _ = game;
        AdsManager.LoadHintAd();
        AdsManager.LoadHintAd();
        var loads = ads.Pending(HintUnit).ToList();
        var second = new FakeAd(ads, HintUnit);
        var first = new FakeAd(ads, HintUnit);
        // The answers arrive in reverse: the later load first, the earlier one last. The slot
        // follows the order of the answers, not that of the requests.
        loads[1].Answer(second, null);
        loads[0].Answer(first, null);
        Assert.Same(first, AdsManager.hintAd);
    }

    [Fact]
    public void A_closed_ad_is_reloaded_and_its_slot_is_not_ready_until_the_new_load_answers()
    {
        var (game, ads) = Bare();
        using var _ = game;
        AdsManager.LoadInterstitialAd();
        var shown = ads.Fill(InterstitialUnit);
        AdsManager.ShowInterstitialAd();
        Assert.Equal(1, shown.Shows);
        Assert.Same(shown, AdsManager.interstitialAd);   // kept while on screen

        shown.Close(earned: false);
        Assert.True(shown.Destroyed);
        Assert.Null(AdsManager.interstitialAd);
        // The close itself must start the replacement load, and exactly one; the slot stays null
        // until it is answered.
        Assert.Single(ads.Pending(InterstitialUnit));
        ads.Fill(InterstitialUnit);
        Assert.True(AdsManager.interstitialAd?.CanShow());
    }

    [Fact]
    public void A_failed_interstitial_load_leaves_the_slot_empty_and_nothing_listening()
    {
        var (game, ads) = Bare();
        using var _ = game;
        AdsManager.LoadInterstitialAd();
        var ad = new FakeAd(ads, InterstitialUnit);
        // The answer carries both an ad and an error, and the error decides: the ad must not be
        // kept.
        ads.Pending(InterstitialUnit).First().Answer(ad, new("network error"));
        Assert.Null(AdsManager.interstitialAd);
        ad.Close(earned: false);   // a close from an ad nobody kept starts nothing
        // A listener left on the ad would have started a reload on its close, making two loads.
        Assert.Single(ads.Loads);
    }

    [Fact]
    public void The_hint_reward_reveals_the_hint_in_the_overlay_that_asked()
    {
        using var level = new OverlayLevel(5).Load();
        level.Ads.FillAll();
        var overlay = level.OpenPrompt();
        Assert.False(overlay.TextPrompt!.ActiveSelf);
        overlay.ShowAds();
        var ad = (FakeAd)level.Ads.Showing!;
        // The reward goes back to the overlay that called ShowAds, which swaps its offer,
        // GetPrompt, for the hint text, TextPrompt.
        ad.Close(earned: true);
        Assert.True(level.Manager.PromptWasGet);
        Assert.True(overlay.TextPrompt.ActiveSelf);
        Assert.False(overlay.GetPrompt!.ActiveSelf);
    }

    [Theory]
    [InlineData("hint")]
    [InlineData("skip")]
    public void A_rewarded_ad_closed_before_its_end_gives_nothing(string what)
    {
        using var level = new OverlayLevel(5).Load();
        level.Ads.FillAll();
        var overlay = level.OpenPrompt();
        Show(what, overlay);
        ((FakeAd)level.Ads.Showing!).Close(earned: false);
        // An earned skip asks for the next level within 3 s, so the test waits that long before it
        // concludes that nothing was given.
        level.F.Seconds(3);
        Assert.False(level.Manager.PromptWasGet);
        Assert.False(overlay.TextPrompt!.ActiveSelf);
        Assert.Empty(level.Game.Engine.ScenesRequested);
        Assert.True(overlay.Owner.Alive());
    }

    [Fact]
    public void The_skip_reward_goes_on_to_the_next_level_as_if_finished()
    {
        using var level = new OverlayLevel(5).Load();
        // One short of the level being played, so a finish has something to raise: 4 becomes 5,
        // and the next scene is level 6.
        CloudVariables.Level_open = 4;
        level.Ads.FillAll();
        var overlay = level.OpenPrompt();
        overlay.ShowSkipAds();
        ((FakeAd)level.Ads.Showing!).Close(earned: true);
        // The skip must leave time running at full speed, since the change of level is waited for
        // in the running game.
        Assert.Equal(1, level.Game.Engine.Time.Scale);
        level.Game.Host.RunUntil(() => level.Game.Engine.ScenesRequested.Count > 0, 3);
        // If RunUntil gives up after 3 s the list is empty and reading its last entry throws, so
        // the test still fails.
        Assert.Equal("level 6", level.Game.Engine.ScenesRequested[^1]);
        Assert.Equal(5, CloudVariables.Level_open);
    }

    [Fact]
    public void A_reward_for_an_overlay_that_is_gone_is_dropped()
    {
        using var level = new OverlayLevel(5).Load();
        level.Ads.FillAll();
        var overlay = level.OpenPrompt();
        overlay.ShowAds();
        overlay.ClosePrompt();
        // The overlay is closed while its ad is still up, and a frame passes so that it is really
        // gone when the reward comes. The reward must then vanish without a logged error.
        level.F.Frames(1);
        ((FakeAd)level.Ads.Showing!).Close(earned: true);
        Assert.False(level.Manager.PromptWasGet);
        Assert.Equal(0, level.Game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void In_ad_free_mode_the_slots_still_load()
    {
        using var level = new OverlayLevel(5);
        // The flag has to be set before the load, because the level requests its ads while
        // starting.
        CloudVariables.NoAds = true;
        level.Load();
        Assert.Equal([InterstitialUnit, HintUnit, SkipUnit], level.Ads.Loads.Select(l => l.Unit));
    }
}
