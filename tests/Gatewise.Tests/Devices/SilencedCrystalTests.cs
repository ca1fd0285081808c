using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>
/// The crystal that rings with the game's music or sounds breaks only when its switch goes off in
/// the level, and the switch it was broken with comes back on when the level is started over.
/// </summary>
public sealed class SilencedCrystalTests
{
    static Fixture Cave(bool music, bool onAtStart)
    {
        var f = new Fixture();
        CloudVariables.Music = true;
        CloudVariables.Sound = true;
        if (music) CloudVariables.Music = onAtStart;
        else CloudVariables.Sound = onAtStart;
        f.Add("""{ "name": "Wall", "components": [ { "type": "BoxCollider", "Size": [1, 4] } ] }""");
        f.Add("""{ "name": "Shards", "active": false }""");
        f.Add("""{ "name": "Note", "active": false }""");
        f.Add($$"""{ "name": "Crystal", "components": [ { "type": "SilencedCrystal", "music": {{(music ? "true" : "false")}}, "wall": "Wall", "shards": "Shards", "note": "Note" } ] }""");
        return f.Load();
    }

    static void Set(bool music, bool on)
    {
        if (music) CloudVariables.Music = on;
        else CloudVariables.Sound = on;
    }

    [Theory]
    [InlineData(true, true, new[] { false }, true)]          // the music stops: it breaks
    [InlineData(false, true, new[] { false }, true)]         // the sounds stop: the sound crystal breaks
    [InlineData(true, true, new bool[0], false)]             // left ringing, it stands
    [InlineData(true, false, new bool[0], false)]            // silent from the start is no silencing
    [InlineData(true, false, new[] { true, false }, true)]   // music turned on, then off again: it breaks
    public void The_crystal_breaks_only_when_its_switch_goes_off_in_the_level(bool music, bool onAtStart, bool[] switches, bool broken)
    {
        using var f = Cave(music, onAtStart);
        f.Frames(3);
        foreach (var on in switches)
        {
            Set(music, on);
            f.Frames(3);
        }
        Assert.Equal(broken, f.Get<SilencedCrystal>("Crystal").shattered);
        Assert.Equal(!broken, f.Game.Object("Wall").ActiveSelf);
        Assert.Equal(broken, f.Game.Object("Note").ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, true)]     // the music turned off for the crystal comes back on
    [InlineData(false, true, true)]    // and so do the sounds
    [InlineData(true, false, false)]   // music the player had off before the level stays off
    public void A_switch_turned_off_for_the_crystal_comes_back_on_when_the_level_starts_over(bool music, bool onAtStart, bool onAfter)
    {
        using var f = Cave(music, onAtStart);
        f.Frames(3);
        Set(music, false);
        f.Frames(3);
        f.Manager.ReloadLevel();
        f.Seconds(4);
        Assert.Equal(2, f.Game.Engine.ScenesLoaded.Count(s => s == "level 5"));
        Assert.Equal(onAfter, music ? CloudVariables.Music : CloudVariables.Sound);
    }
}
