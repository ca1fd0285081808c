/*
 * Runs StuckWatch over a small level after one act on it; Watch returns the message, or null if
 * the time runs out first.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EndToEnd;

/// <summary>The fuzz's watch sees both stuck states, and not a real death or pause.</summary>
public sealed class StuckWatchTests
{
    static string? Watch(Action<Fixture> act, double seconds)
    {
        using var level = new Fixture().Load();
        var watch = new StuckWatch(level.Game.Engine);
        level.Frames(2);
        act(level);
        // At 60 frames a second, 12 s gives up to 720 checks, enough to pass the watch's 8 s limit
        // for a dead hero.
        for (var i = 0; i < seconds * 60 && watch.Stuck == null; i++)
        {
            level.Frames(1);
            watch.Check();
        }
        return watch.Stuck;
    }

    /// <summary>
    /// 3 s outlasts the 1 s that time may stand still.
    /// </summary>
    [Fact]
    public void Time_stopped_with_nothing_on_screen_is_stuck() =>
        Assert.Contains("time has stood still", Watch(l => l.Manager.PauseOn(), 3));

    [Fact]
    public void A_hero_marked_dead_with_no_reload_coming_is_stuck() =>
        Assert.Contains("dead", Watch(l => l.Hero.Dead = true, 12));

    [Fact]
    public void A_real_death_reloads_the_level_in_time() =>
        Assert.Null(Watch(l => l.Hero.MegaDie(), 12));
}
