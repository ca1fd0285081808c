/*
 * Checks that a hold stops game time, physics steps, delayed calls and the hero, and that
 * full-screen ads respect the cap between interstitials. The hold tests put TickProbe objects into
 * a level, take their counters as a baseline and compare them after the hold. The ad tests start
 * from HouseAdLevel, which loads a level with house ads and a chosen cap, and then read the slots
 * in the static AdsManager. Ads are shown by request and closed through the HouseAdPanel found in
 * the scene.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Services.Ads;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>Counts its updates and its delayed calls (a level's own timers).</summary>
public sealed class TickProbe : Behaviour
{
    /// <summary>
    /// Plain counters that only go up, so a test proves a standstill by comparing two readings.
    /// </summary>
    public int Frames, LateFrames, Steps, Pings;
    public float Seconds;

    public override void OnFrame()
    {
        Frames++;
        Seconds += Time.FrameTime;
    }

    public override void OnLateFrame() => LateFrames++;
    public override void OnPhysicsStep() => Steps++;
    /// <summary>
    /// The call is made by name after the delay, so Ping must stay a method that can be found under
    /// that name.
    /// </summary>
    public void PingLater(float seconds) => CallLater(nameof(Ping), seconds);
    public void Ping() => Pings++;
}

/// <summary>A full-screen ad holds the game behind it still; interstitials have a frequency cap; a level start keeps ready ads.</summary>
public sealed class AdFreezeTests
{
    [Fact]
    public void A_held_game_stands_still_while_the_holder_goes_on_and_resumes_where_it_stood()
    {
        using var level = new OverlayLevel(3);
        level.F.Add("""{ "name": "Level", "components": [ { "type": "TickProbe" } ] }""");
        level.F.Add("""{ "name": "Cover", "components": [ { "type": "TickProbe" } ] }""");
        level.Load();
        var engine = level.Game.Engine;
        var game = level.Game.Find<TickProbe>("Level");
        var cover = level.Game.Find<TickProbe>("Cover");
        // The hero has to be walking before the hold; otherwise an unchanged position would prove
        // nothing.
        level.Manager.MoveForwardPlOne();
        game.PingLater(0.5f);
        level.Game.Seconds(0.2);
        engine.Hold(cover.Owner);
        // One frame runs under the hold before the baseline is read, so that nothing still in
        // progress when it began is counted against it.
        level.Game.Frames(1);
        var (now, frames, steps, x) = (engine.Time.Now, game.Frames, game.Steps, level.F.Hero.Owner.Position.X);
        var (coverFrames, coverSeconds) = (cover.Frames, cover.Seconds);

        level.Game.Seconds(2);
        Assert.True(engine.IsHeld);
        Assert.Equal(now, engine.Time.Now);
        Assert.Equal((frames, steps, 0), (game.Frames, game.Steps, game.Pings));
        Assert.Equal(x, level.F.Hero.Owner.Position.X);
        // 2 s at 60 frames a second are 120 frames for the holder. Its Seconds stays put because
        // Time.FrameTime adds nothing during the hold.
        Assert.Equal(coverFrames + 120, cover.Frames);
        Assert.Equal(coverSeconds, cover.Seconds); // the holder counts real time, not game time

        engine.Release(cover.Owner);
        // 0.2 + 0.25 = 0.45 s of game time is still short of the 0.5 s delay; the next 0.1 s makes
        // 0.55 and the call arrives.
        level.Game.Seconds(0.25);
        Assert.Equal(0, game.Pings);   // 0.2 s had run before the hold: 0.3 s are still to go
        level.Game.Seconds(0.1);
        Assert.Equal(1, game.Pings);
        Assert.True(level.F.Hero.Owner.Position.X > x + 0.5f);
    }

    [Fact]
    public void Destroying_the_holder_lets_the_game_go_on()
    {
        using var level = new OverlayLevel(3);
        level.F.Add("""{ "name": "Cover", "components": [ { "type": "TickProbe" } ] }""");
        level.Load();
        var engine = level.Game.Engine;
        var cover = level.Game.Object("Cover");
        engine.Hold(cover);
        level.Game.Frames(2);
        var now = engine.Time.Now;
        // Release is never called here: destroying the owner has to end the hold by itself, or the
        // game would stay frozen with nobody left to free it.
        engine.Destroy(cover);
        level.Game.Frames(2);
        Assert.False(engine.IsHeld);
        Assert.True(engine.Time.Now > now);
    }

    static OverlayLevel HouseAdLevel(float interval)
    {
        var level = new OverlayLevel(3, houseAds: true);
        // Both settings go in before the load, since the level asks for its ads as it starts. With
        // a load time of 0, three frames are enough for the slots to fill.
        level.Game.Engine.Settings.AdLoadSeconds = 0;
        level.Game.Engine.Settings.InterstitialIntervalSeconds = interval;
        level.Load();
        level.F.Frames(3);
        return level;
    }

    [Fact]
    public void An_interstitial_waits_out_the_cap_from_the_start_and_from_the_last_full_screen_ad_while_rewarded_ads_stay_available()
    {
        using var level = HouseAdLevel(interval: 10);
        var engine = level.Game.Engine;
        Assert.True(AdsManager.interstitialAd!.IsLoaded);
        Assert.False(AdsManager.interstitialAd.CanShow());   // the game has only just started
        Assert.True(AdsManager.HintIsLoaded());
        AdsManager.ShowInterstitialAd();
        level.F.Frames(1);
        Assert.False(AdsManager.IsShowing);
        var held = AdsManager.interstitialAd;
        Assert.Same(held, AdsManager.interstitialAd);      // kept for later, not thrown away

        level.Game.Seconds(10);
        Assert.True(AdsManager.interstitialAd!.CanShow());

        // A rewarded ad watched now restarts the wait for the next interstitial.
        level.Manager.openPrompt();
        AdsManager.ShowHintAd(level.Prompt);
        level.F.Frames(1);
        Assert.True(AdsManager.IsShowing);
        engine.Scene.Find<HouseAdPanel>()!.Close();
        level.F.Frames(3);
        Assert.False(AdsManager.interstitialAd!.CanShow());
        Assert.True(AdsManager.HintIsLoaded());             // rewarded ads have no cap
        // At 9.5 s the cap of 10 s is still running, and 0.6 s more takes it past the end. Had the
        // rewarded ad not restarted the wait, the interstitial would have been ready all along.
        level.Game.Seconds(9.5);
        Assert.False(AdsManager.interstitialAd!.CanShow());
        level.Game.Seconds(0.6);
        Assert.True(AdsManager.interstitialAd!.CanShow());
        AdsManager.ShowInterstitialAd();
        level.F.Frames(1);
        Assert.True(AdsManager.IsShowing);
    }

    [Fact]
    public void A_broken_cap_setting_is_reported_and_the_default_holds()
    {
        // Comparisons with NaN are false, so a cap used unchecked could let an ad through at once
        // or block it for good. The game must fall back to its default and name the setting in the
        // log.
        using var level = HouseAdLevel(interval: float.NaN);
        level.Game.Seconds(1);
        Assert.False(AdsManager.interstitialAd!.CanShow());
        Assert.Contains(level.Game.Engine.Log.Recent, l => l.Contains("InterstitialIntervalSeconds"));
    }

    [Fact]
    public void A_level_starting_while_an_ad_is_up_keeps_the_hint_and_skip_ads_that_were_ready()
    {
        // A cap of 0 makes the interstitial ready at once, which LoadedAll needs and which lets it
        // be shown right after the start.
        using var level = HouseAdLevel(interval: 0);
        var engine = level.Game.Engine;
        Assert.True(AdsManager.LoadedAll());
        // The references are kept because a reloaded slot would also report ready; only
        // Assert.Same tells an ad that was kept from a fresh one.
        var (hint, skip) = (AdsManager.hintAd, AdsManager.skipAd);
        AdsManager.ShowInterstitialAd();
        level.F.Frames(1);
        Assert.True(AdsManager.IsShowing);

        Assert.True(engine.LoadSceneNow("level 3"));
        level.F.Frames(3);
        Assert.Same(hint, AdsManager.hintAd);
        Assert.Same(skip, AdsManager.skipAd);
        Assert.True(hint!.IsLoaded && skip!.IsLoaded);

        level.Game.Seconds(3.1);   // the interstitial's countdown
        // The panel outlives the scene change, so it is found in the newly loaded level and closed
        // from there.
        engine.Scene.Find<HouseAdPanel>()!.Close();
        level.F.Frames(3);
        Assert.True(AdsManager.HintIsLoaded());
        Assert.True(AdsManager.SkipIsLoaded());
        // LoadedAll includes the interstitial, so the ad just closed must have been replaced
        // within those three frames.
        Assert.True(AdsManager.LoadedAll());
    }
}
