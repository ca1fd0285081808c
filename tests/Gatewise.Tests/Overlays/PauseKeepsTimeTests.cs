using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>The pause overlay holds time still, except in a level whose play runs on behind it.</summary>
public sealed class PauseKeepsTimeTests
{
    [Theory]
    [InlineData(5, false, 0)]
    [InlineData(33, false, 1)]
    [InlineData(39, true, 1)]
    [InlineData(39, false, 0)]
    public void Pausing_stops_time_unless_the_level_runs_on_behind_the_overlay(int level, bool keepsTime, float scale)
    {
        using var f = new Fixture(level, extraManager: keepsTime ? ", \"PauseKeepsTime\": true" : "");
        f.Load(level);
        f.Frames(2);
        f.Manager.openPause();
        f.Frames(2);
        Assert.Equal(scale, f.Game.Engine.Time.Scale);
        Assert.Equal(scale == 0, f.Manager.isPaused);
    }
}
