/*
 * Checks the time-away text and the stored session date by running a one-object scene with a
 * TimeSystem that writes into the UiText beside it. Screen puts the stored date in place, loads
 * the scene, swaps the clock if one is given and runs one frame; the tests then read the text
 * through Shown and the new date from CloudVariables. The caller owns the returned game and must
 * dispose of it.
 */
using System.Globalization;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>The last visit: how long the player was away, and the date kept for next time.</summary>
public sealed class TimeSystemTests
{
    static readonly DateTime LastVisit = new(2026, 12, 20, 18, 30, 0);

    static (TestGame game, TimeSystem time) Screen(string stored, Func<DateTime>? clock = null)
    {
        var game = new TestGame();
        Game.Install(game.Engine);
        CloudVariables.LastSessionDate = stored;
        game.Write("scenes/Away.json", """
            { "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Away", "components": [ { "type": "UiRect" }, { "type": "UiText" }, { "type": "TimeSystem", "MyTime": ".:UiText" } ] } ] } ] }
            """);
        Assert.True(game.Engine.LoadSceneNow("Away"));
        var time = game.Find<TimeSystem>("Canvas/Away");
        // The clock has to be replaced between the load and the first frame, because that frame is
        // where the time away is worked out.
        if (clock != null) time.Clock = clock;
        game.Frames(1);
        return (game, time);
    }

    static string Shown(TestGame game) => game.Find<UiText>("Canvas/Away").Text;

    [Fact]
    public void A_first_visit_shows_no_time_away_and_keeps_todays_date()
    {
        var (game, _) = Screen(TimeSystem.NotSet);
        using var _g = game;
        // Two readings of the clock in a row: zero, or a few ticks below it.
        Assert.Equal("00:00:00", Shown(game)); // never a minus sign on screen
        var kept = DateTime.Parse(CloudVariables.LastSessionDate, CultureInfo.InvariantCulture);
        // The kept date has lost its fraction of a second, so it can lie almost 1 s behind the
        // clock even when the test runs at once.
        Assert.InRange((DateTime.Now - kept).TotalSeconds, -1, 5);
        Assert.False(CloudVariables.Service.HasUnsavedChanges);
    }

    [Fact]
    public void A_returning_player_sees_the_time_since_the_stored_date_and_the_date_moves_on()
    {
        // 18:30:00 plus 1 day, 2:03:04.5 gives 20:33:04.5 on the next day. The half second appears
        // neither in the text nor in the stored date.
        var now = LastVisit + new TimeSpan(1, 2, 3, 4, 500);
        var (game, _) = Screen(LastVisit.ToString(CultureInfo.InvariantCulture), () => now);
        using var _g = game;
        Assert.Equal("1.02:03:04", Shown(game));
        Assert.Equal("12/21/2026 20:33:04", CloudVariables.LastSessionDate);
        Assert.Contains("ts = 1.02:03:04", string.Join("\n", game.Engine.Log.Recent));
    }

    /// <summary>
    /// Fractions are cut towards zero, not rounded: -5 s and -999 ms make -5.999 s, shown as
    /// -00:00:05. With -1 ms no whole second is left, so the minus sign goes too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0, 0, "00:05:00")]
    [InlineData(3, 0, 0, 0, 0, "3.00:00:00")]
    [InlineData(0, 23, 59, 59, 250, "23:59:59")]   // no fraction of a second
    [InlineData(0, 0, 0, 0, -1, "00:00:00")]
    [InlineData(0, 0, 0, -5, -999, "-00:00:05")]
    public void The_time_away_is_written_in_whole_seconds(int days, int hours, int minutes, int seconds, int ms, string text) =>
        Assert.Equal(text, TimeSystem.AwayText(new TimeSpan(days, hours, minutes, seconds, ms)));

    [Fact]
    public void A_stored_date_that_cannot_be_read_counts_from_now_and_is_replaced()
    {
        var (game, _) = Screen("the day before yesterday", () => LastVisit);
        using var _g = game;
        Assert.Equal("00:00:00", Shown(game));
        Assert.Equal(1, Screens.LogCount(game, "cannot be read"));
        Assert.Equal(LastVisit.ToString(CultureInfo.InvariantCulture), CloudVariables.LastSessionDate);
    }
}
