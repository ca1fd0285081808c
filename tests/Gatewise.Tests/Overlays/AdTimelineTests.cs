/*
 * Runs levels with house ads and measures when an interstitial is requested and when the game
 * moves on. The first two tests wait with RunUntil for a death or a finish, note the game time,
 * and compare it with the time recorded in AdsManager.Requests and with the time of the scene
 * change. The last two play a script of timed key presses or taps through LevelRun and check the
 * reward at the end. Game time stands still under an ad while host frames go on, so the two clocks
 * give different answers.
 */
using Gatewise.Platform.Input;
using Gatewise.Platform.Services.Ads;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>Shipped levels with the house ads: when interstitials come after a death and after the finish.</summary>
public sealed class AdTimelineTests
{
    [Fact]
    public void A_death_past_level_10_brings_an_interstitial_at_2_s_that_holds_the_reload_until_it_is_closed()
    {
        using var level = new OverlayLevel(12, houseAds: true, mage: true);
        level.F.Add(Fixture.Zone("Spikes", "killer", -6.5f, -5.5f));
        // Progress is set before the load so that the level starts with it already in place.
        CloudVariables.Level_open = 11;
        level.Load();
        var engine = level.Game.Engine;
        Assert.True(level.Game.Host.RunUntil(() => level.F.Hero.Dead, 2));
        var diedAt = engine.Time.Now;
        Assert.True(level.Game.Host.RunUntil(() => AdsManager.IsShowing, 3));
        // Assert.Single also hands back the one entry, a pair of the ad kind and the game time of
        // the request.
        var (what, at) = Assert.Single(AdsManager.Requests);
        Assert.Equal("interstitial", what);
        Assert.InRange(at - diedAt, 1.95, 2.1);
        var panel = engine.Scene.Find<HouseAdPanel>()!;
        Assert.False(panel.Rewarded);

        // The player looks at the ad for 25 s: the level behind it stands still.
        var heldAt = engine.Time.Now;
        level.Game.Seconds(25);
        Assert.Equal(heldAt, engine.Time.Now);
        Assert.Single(engine.ScenesLoaded);
        Assert.Empty(engine.ScenesRequested);

        panel.Close();
        // Frames are counted from the close because game time alone could not show that the reload
        // still waits 2 s of real time after it.
        var closedAtFrame = level.Game.Host.Frames;
        Assert.True(level.Game.Host.RunUntil(() => engine.ScenesLoaded.Count > 1, 6));
        // Game time gives 2 s from death to ad plus 2 s after the close, about 4 s in all; the 25
        // s spent on the ad do not count.
        Assert.InRange(engine.Time.Now - diedAt, 3.95, 4.1);
        Assert.InRange((level.Game.Host.Frames - closedAtFrame) / 60.0, 1.9, 2.1);
        Assert.Equal("level 12", engine.ScenesLoaded[^1]);
        Assert.False(AdsManager.IsShowing);
    }

    [Fact]
    public void A_finished_level_offers_an_interstitial_at_1_s_and_goes_on_1_s_after_it_is_closed()
    {
        using var level = new OverlayLevel(3, houseAds: true);
        level.F.Add(Fixture.Zone("Finish", "finish", -5, -4));
        level.Load();
        var engine = level.Game.Engine;
        level.Manager.MoveForwardPlOne();
        // The limit of 3 s makes the test fail instead of hanging if the hero never reaches the
        // zone.
        Assert.True(level.Game.Host.RunUntil(() => level.Manager.finished, 3));
        var finishedAt = engine.Time.Now;
        Assert.True(level.Game.Host.RunUntil(() => AdsManager.IsShowing, 3));
        var (what, at) = Assert.Single(AdsManager.Requests);
        Assert.Equal("interstitial", what);
        Assert.InRange(at - finishedAt, 0.95, 1.1);

        level.Game.Seconds(25);
        Assert.Empty(engine.ScenesRequested);
        engine.Scene.Find<HouseAdPanel>()!.Close();
        Assert.True(level.Game.Host.RunUntil(() => engine.ScenesRequested.Count > 0, 3));
        // 1 s before the ad and 1 s after it make 2 s of game time, however long the ad stayed
        // open.
        Assert.InRange(engine.Time.Now - finishedAt, 1.95, 2.1);
        Assert.Equal("level 4", engine.ScenesRequested[^1]);
    }

    [Fact]
    public void The_hint_is_earned_through_the_house_ad_with_the_keyboard()
    {
        using var run = new LevelRun(("Level_open", "3"));
        // H opens the hint overlay; Enter presses its default button (watch the ad); the ad runs its
        // eight seconds; Enter presses the ad's close button.
        run.Start("level 1", """
            1.0 key tap H
            1.5 key tap Enter
            10.5 key tap Enter
            """);
        // Enter at 1.5 s starts the ad, so its eight seconds end at about 9.5 and the press at
        // 10.5 finds the close button ready. One more second lets the reward reach the overlay.
        run.Game.Seconds(11.5);
        var manager = run.Game.Engine.Scene.Find<InGameManager>()!;
        Assert.True(manager.PromptWasGet);
        Assert.True(manager.PromptObj!.TextPrompt!.ActiveInHierarchy);
        Assert.False(AdsManager.IsShowing);
        Assert.Equal(["hint"], AdsManager.Requests.Select(r => r.what));
        Assert.Equal(manager.LocalePrompt[0], manager.PromptObj.PromptText!.Text);
    }

    [Fact]
    public void Skipping_through_the_house_ad_with_the_mouse_goes_to_the_next_level()
    {
        using var run = new LevelRun(("Level_open", "3"));
        // The hint button (top right), the skip button, then the ad's close button once earned.
        run.Start("level 1", """
            1.0 tap 1132 60
            1.5 tap 640 476
            10.5 tap 1216 64
            """);
        // The last tap comes at 10.5 s, so a limit of 15 s leaves over four seconds for the change
        // of level.
        Assert.True(run.Game.Host.RunUntil(() => run.Game.Engine.Scene.Name != "level 1", 15));
        Assert.Equal("level 2", run.Game.Engine.Scene.Name);
        Assert.Equal(["skip"], AdsManager.Requests.Select(r => r.what));
        Assert.True(CloudVariables.Level_open >= 1);
    }
}
