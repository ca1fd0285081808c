/*
 * Tests the music object that the level manager brings in from a template named by its MusicPrefab
 * field. Level writes that template into the fixture's content, and each test then loads a level
 * and finds the InGameMusic component and the SoundSource beside it. The tests move scaled time on
 * to follow the fade, reload the scene to see the same object live on, and flip the shared
 * CloudVariables.Music switch.
 */
using Gatewise.Platform.Audio;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>The level music: one fade-in, then it plays on from level to level.</summary>
public sealed class InGameMusicTests
{
    /// <summary>
    /// The fade runs from CurVol 0 to MaxVol 1, so the volume equals the share of the fade that has
    /// passed. The keep flag lets the object outlive a scene change.
    /// </summary>
    const string MusicTemplate = """
        { "name": "Music", "keep": true, "components": [
            { "type": "SoundSource", "Clip": "level", "Loop": true },
            { "type": "InGameMusic", "CurVol": 0, "MaxVol": 1, "Coins": "~/Coins" } ],
          "children": [ { "name": "Coins" } ] }
        """;

    static Fixture Level(int number)
    {
        var f = new Fixture(number, extraManager: ", \"MusicPrefab\": \"music\"");
        f.Game.Write("templates/music.json", MusicTemplate);
        return f;
    }

    [Fact]
    public void The_music_fades_in_over_five_seconds_of_play_and_not_again_in_the_next_level()
    {
        using var f = Level(5);
        f.Load(5);
        f.Frames(1);
        var music = f.Game.Engine.Scene.Find<InGameMusic>()!;
        var player = music.Owner.GetComponent<SoundSource>()!;
        Assert.True(music.onStart);
        Assert.True(player.IsPlaying);
        // Half of the 5 s fade gives a volume of about 0.5; the range leaves room for whole
        // frames.
        f.Seconds(2.5);
        Assert.InRange(player.Volume, 0.45f, 0.55f);
        // Paused time does not count.
        f.Game.Engine.Time.Scale = 0;
        f.Seconds(3);
        Assert.InRange(player.Volume, 0.45f, 0.55f);
        f.Game.Engine.Time.Scale = 1;
        // 2.5 s and 2.4 s of play make 4.9 s, so the fade is still on; 0.2 s more makes 5.1 s and
        // ends it.
        f.Seconds(2.4);
        Assert.True(music.onStart);
        f.Seconds(0.2);
        Assert.False(music.onStart);
        Assert.Equal(1, player.Volume);

        // Loading the scene again must not bring a second music object or restart the fade: the
        // manager has to take up the one that was kept.
        f.Game.Engine.LoadSceneNow("level 5");
        f.Frames(2);
        Assert.Same(music, f.Game.Engine.Scene.Find<InGameMusic>());
        Assert.Single(f.Game.Engine.Scene.FindAll<InGameMusic>());
        Assert.Same(music, f.Manager.MusicManager);
        Assert.False(music.onStart);
        Assert.Equal(1, player.Volume);
        Assert.Single(player.History);   // never started again
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, true)]
    public void The_coin_counter_shows_in_numbered_levels_only(int number, bool shown)
    {
        using var f = Level(number);
        f.Load(number);
        f.Frames(1);
        Assert.Equal(shown, f.Game.Engine.Scene.Find<InGameMusic>()!.Coins!.ActiveSelf);
    }

    [Fact]
    public void The_music_switch_mutes_the_music_at_once()
    {
        using var f = Level(5);
        // Switched off before the load, so the music must start muted; switching it on later must
        // take effect within one frame.
        CloudVariables.Music = false;
        f.Load(5);
        f.Frames(1);
        var player = f.Game.Engine.Scene.Find<InGameMusic>()!.Owner.GetComponent<SoundSource>()!;
        Assert.True(player.Mute);
        CloudVariables.Music = true;
        f.Frames(1);
        Assert.False(player.Mute);
    }

    [Fact]
    public void The_shop_pause_holds_time_still()
    {
        using var f = Level(5);
        f.Load(5);
        f.Frames(1);
        f.Game.Engine.Scene.Find<InGameMusic>()!.openShop();
        Assert.True(f.Manager.isPaused);
        Assert.Equal(0, f.Game.Engine.Time.Scale);
    }
}
