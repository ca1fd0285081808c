/*
 * Plays small levels to their end and checks which scene is asked for next, what progress is
 * stored and when ads are requested. Tests build a Fixture, add zones, call Load, then drive the
 * hero through Manager while simulated time runs. Progress and the ad log are static
 * (CloudVariables, AdsManager), so they are set and read there, not on the fixture. The hero
 * starts at x −6: a zone from −5 to −4 has to be walked into, while one spanning −6 touches him at
 * once.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Core;

/// <summary>Ways out of a level: the finish, deaths with the knight's spare life, and what gets saved.</summary>
public sealed class LevelFlowTests
{
    /// <summary>
    /// The fixture comes back not yet loaded, so the caller can still write scenes or templates,
    /// add objects and set progress. The text in extraManager is handed on as raw JSON fields,
    /// which is why callers begin it with a comma.
    /// </summary>
    static Fixture WithFinish(int level, string extraManager = "", bool mage = false)
    {
        var f = new Fixture(level, mage, extraManager);
        f.Add(Fixture.Zone("Finish", "finish", -5, -4));
        return f;
    }

    [Theory]
    [InlineData(3, 0, "level 4", 3)]
    [InlineData(3, 7, "level 4", 7)]   // replaying an old level never lowers progress
    [InlineData(10, 9, "ReviewLevel", 10)]
    [InlineData(0, 0, "level 1", 0)]   // the opening story level never raises it
    public void Finishing_picks_the_next_scene_and_raises_progress(int level, int open, string next, int openAfter)
    {
        using var f = WithFinish(level);
        CloudVariables.Level_open = open;
        f.Load(level);
        f.Manager.MoveForwardPlOne();
        // Stops at the first scene request or after 8 seconds; with no request the list stays
        // empty and the index below fails the test.
        f.Game.Host.RunUntil(() => f.Game.Engine.ScenesRequested.Count > 0, 8);
        Assert.Equal(next, f.Game.Engine.ScenesRequested[^1]);
        Assert.Equal(openAfter, CloudVariables.Level_open);
    }

    /// <summary>
    /// Progress becomes the number before the next made level unless it is already higher: going
    /// from 3 to 7 stores 6 when 0 was open, and keeps 9 when 9 was.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "level 7", 6)]   // levels 4–6 not made yet: passed over, and counted open
    [InlineData(3, 9, "level 7", 9)]
    public void Finishing_goes_on_over_levels_not_made_yet_to_the_next_made_one(int level, int open, string next, int openAfter)
    {
        using var f = WithFinish(level);
        f.Game.Write("scenes/level 7.json", """{ "objects": [] }""");
        CloudVariables.Level_open = open;
        f.Load(level);
        f.Manager.MoveForwardPlOne();
        f.Game.Host.RunUntil(() => f.Game.Engine.ScenesRequested.Count > 0, 8);
        Assert.Equal(next, f.Game.Engine.ScenesRequested[^1]);
        Assert.Equal(openAfter, CloudVariables.Level_open);
    }

    [Fact]
    public void The_finish_timeline_offers_an_ad_at_one_second_and_leaves_at_two()
    {
        using var f = WithFinish(12);
        CloudVariables.Level_open = 11;
        f.Load(12);
        f.Manager.MoveForwardPlOne();
        f.Game.Host.RunUntil(() => f.Manager.finished, 3);
        var finishedAt = f.Game.Engine.Time.Now;
        var hero = f.Hero;
        f.Game.Host.RunUntil(() => f.Game.Engine.ScenesRequested.Count > 0, 3);
        var leftAt = f.Game.Engine.Time.Now;
        Assert.InRange(leftAt - finishedAt, 1.95, 2.1);
        var ad = Assert.Single(AdsManager.Requests);
        Assert.InRange(ad.time - finishedAt, 0.95, 1.1);
        Assert.True(hero.Stoped);
    }

    [Fact]
    public void The_last_level_goes_to_the_end_and_takes_the_music_away_first()
    {
        using var f = WithFinish(70, ", \"LastLevel\": true, \"MusicPrefab\": \"music\"");
        f.Game.Write("templates/music.json", """{ "name": "Music", "components": [ { "type": "InGameMusic" } ] }""");
        f.Load(70);
        f.Frames(1);
        var music = f.Game.Engine.Scene.Find<InGameMusic>();
        Assert.NotNull(music);
        // Kept across scenes, the music would outlive a plain scene change, so finding it
        // destroyed once TheEnd is requested shows that the finish removes it explicitly.
        Assert.True(music.Owner.KeepAcrossScenes);
        f.Manager.MoveForwardPlOne();
        f.Game.Host.RunUntil(() => f.Game.Engine.ScenesRequested.Count > 0, 6);
        Assert.Equal("TheEnd", f.Game.Engine.ScenesRequested[^1]);
        Assert.True(music.Owner.IsDestroyed);
    }

    [Fact]
    public void Finishing_twice_in_quick_succession_completes_once()
    {
        using var f = WithFinish(5);
        f.Add(Fixture.Zone("Finish2", "finish", -5, -4));
        f.Load(5);
        f.Manager.MoveForwardPlOne();
        // At speed 4 he reaches x −5 in about a quarter second, so 1.5 seconds covers the arrival
        // in both zones and still ends before the exit two seconds after the finish.
        f.Seconds(1.5);
        Assert.True(f.Manager.finished);
        Assert.Equal(1, f.Manager.playersOnFinish);
        Assert.Single(f.Hero.SoudPlayer!.History, "level_complete");
    }

    [Fact]
    public void In_a_two_hero_level_only_the_other_hero_finishes_it_not_the_first_coming_back()
    {
        using var f = WithFinish(5, ", \"TwoChars\": true, \"Players\": [\"Hero\", \"Mage\"]");
        f.Add(Fixture.Character("Mage", 3, mage: true, active: false));
        f.Load(5);
        var mage = f.Get<PlayerController>("Mage");
        f.Manager.MoveForwardPlOne();
        f.Seconds(1);
        Assert.Equal(1, f.Manager.playersOnFinish);
        Assert.Same(mage, f.Manager.PlayerOne);

        // Handed the play again, the knight walks back into the finish: the level waits for the mage.
        f.Manager.SwitchPlayer();
        Assert.Same(f.Hero, f.Manager.PlayerOne);
        f.Manager.MoveForwardPlOne();
        f.Seconds(1);
        Assert.False(f.Manager.finished);
        Assert.Empty(f.Game.Engine.ScenesRequested);

        // Stops the knight before play changes hands. The mage then has 7 units to cover, from x 3
        // to the zone's edge at −4, hence the longer run.
        f.Manager.MoveZeroPlOne();
        f.Manager.SwitchPlayer();
        f.Manager.MoveBackwardsPlOne();
        f.Seconds(2.5);
        Assert.True(f.Manager.finished);
    }

    [Theory]
    [InlineData(10, false, 0)]
    [InlineData(11, false, 1)]
    [InlineData(11, true, 0)]
    public void A_death_closes_the_curtain_at_one_second_offers_an_ad_at_two_and_reloads_at_four(int open, bool noAds, int ads)
    {
        // A mage is used because the knight would survive this first touch.
        using var f = new Fixture(5, mage: true);
        f.Add(Fixture.Zone("Spikes", "killer", -6.5f, -5.5f));
        CloudVariables.Level_open = open;
        CloudVariables.NoAds = noAds;
        f.Load(5);
        f.Frames(3);
        Assert.True(f.Hero.Dead);
        var diedAt = f.Game.Engine.Time.Now;
        // The first entry in ScenesLoaded is the test's own Load, so a second one means the
        // reload.
        f.Game.Host.RunUntil(() => f.Game.Engine.ScenesLoaded.Count > 1, 6);
        Assert.Equal("level 5", f.Game.Engine.ScenesLoaded[^1]);
        // Death falls somewhere within the three frames run above, up to 0.05 seconds before
        // diedAt, so the lower bounds sit 0.05 under the round numbers.
        Assert.InRange(f.Game.Engine.Time.Now - diedAt, 3.95, 4.1);
        Assert.Equal(ads, AdsManager.Requests.Count);
        if (ads > 0) Assert.InRange(AdsManager.Requests[0].time - diedAt, 1.95, 2.1);
    }

    [Fact]
    public void The_knight_survives_his_first_touch_and_dies_once_his_protection_ends()
    {
        using var f = new Fixture(5);
        // The zone covers him from the start and he does not move, so the second harm comes from
        // lasting contact, not from a new entry. The checks at about 0.95 and 1.25 seconds lie on
        // either side of the protection's end.
        f.Add(Fixture.Zone("Spikes", "killer", -7, -5));
        f.Load(5);
        f.Frames(3);
        Assert.False(f.Hero.Dead);
        Assert.False(f.Hero.knightTwoLife);
        Assert.True(f.Game.Object("Hero/Shield").ActiveSelf);
        f.Seconds(0.9);
        Assert.False(f.Hero.Dead); // still inside the 1-second protection
        f.Seconds(0.3);
        Assert.True(f.Hero.Dead);
    }

    [Fact]
    public void A_frozen_character_is_not_harmed_but_still_finishes()
    {
        using var f = new Fixture(5, mage: true);
        f.Add(Fixture.Zone("Spikes", "killer", -7, -5));
        f.Add(Fixture.Zone("Mega", "MegaKiller", -7, -5));
        f.Add(Fixture.Zone("Finish", "finish", -7, -5));
        f.Load(5);
        // Frozen before the test runs a frame, so no zone gets to act on him while he is free.
        f.Hero.TrueStop();
        f.Seconds(0.5);
        Assert.False(f.Hero.Dead);
        Assert.True(f.Manager.finished);
    }

    [Fact]
    public void ChangePlayer_in_a_one_character_level_does_nothing()
    {
        using var f = new Fixture(5);
        f.Load(5);
        f.Manager.ChangePlayer();
        Assert.Same(f.Hero, f.Manager.PlayerOne);
        Assert.Equal(0, f.Manager.curChar);
        Assert.True(f.Hero.Owner.ActiveSelf);
    }
}
