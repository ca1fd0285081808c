/*
 * Checks how level times get into LevelRecords and come back out: from a level played to its end,
 * from a direct call to Finished, or from a file placed in the game's data folder.
 * LevelRecords.Of(engine) gives the records of one game, and Best returns null for a level without
 * a time. Tests that supply a file write it before they first ask for the records.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Assist;

/// <summary>Level times: kept per player beside the save, the best survives a restart, a damaged file starts afresh.</summary>
public sealed class LevelTimeTests
{
    /// <summary>
    /// The times file lies in the game's own data folder, so two test games do not share their
    /// times.
    /// </summary>
    static string RecordsFile(TestGame game) => Path.Combine(game.DataDir, LevelRecords.FileName);

    [Fact]
    public void A_finished_level_shows_its_time_and_keeps_the_best_which_survives_a_restart()
    {
        using var run = new LevelRun();
        run.StartWithSolution("level 1");
        var engine = run.Game.Engine;
        // Play stops as soon as a time is recorded, with 60 seconds as the limit; the extra frame
        // after it lets the time text appear.
        Assert.True(run.Game.Host.RunUntil(() => LevelRecords.Of(engine).Best(1) != null, 60));
        run.Game.Frames(1);
        var best = LevelRecords.Of(engine).Best(1);
        Assert.NotNull(best);
        Assert.InRange(best!.Value, 1, 60);
        var shown = engine.Scene.Find<LevelTimeText>();
        Assert.NotNull(shown);
        Assert.Contains(LevelRecords.Format(best.Value), shown!.Text!.Text);
        Assert.DoesNotContain("Best", CloudVariables.Service.All().Select(v => v.key));

        // A slower finish keeps the best; a new game over the same data folder reads it back.
        LevelRecords.Of(engine).Finished(1, withAssist: false, seconds: best.Value + 5);
        Assert.Equal(best, LevelRecords.Of(engine).Best(1));
        using var again = new TestGame(contentDir: TestGame.RealContent);
        // The second game has a data folder of its own, so the restart is imitated by copying the
        // times file there before its records are first asked for.
        File.Copy(RecordsFile(run.Game), RecordsFile(again), overwrite: true);
        Assert.Equal(best, LevelRecords.Of(again.Engine).Best(1));
    }

    /// <summary>
    /// LoadNextLvl is called after five frames, without the level having been finished, so moving
    /// on alone must not record a time.
    /// </summary>
    [Fact]
    public void A_skipped_level_keeps_no_time()
    {
        using var run = new LevelRun(("NoAds", "true"));
        run.Start("level 3");
        run.Game.Frames(5);
        run.Game.Engine.Scene.Find<InGameManager>()!.LoadNextLvl();
        Assert.Null(LevelRecords.Of(run.Game.Engine).Best(3));
    }

    /// <summary>
    /// The first two texts are broken as a whole: one is not JSON and the other has an array at its
    /// root. The third is valid JSON with bad entries: a text value, a key that is no number, a
    /// negative time and an absurdly large one. None may yield a time, but only the first two must
    /// log that the records start with none.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "best": { "1": "fast", "x": 3, "2": -4, "3": 1e300 } }""")]
    public void A_damaged_times_file_starts_with_no_times_and_says_so(string text)
    {
        using var game = new TestGame(contentDir: TestGame.RealContent);
        File.WriteAllText(RecordsFile(game), text);
        var records = LevelRecords.Of(game.Engine);
        for (var level = 0; level < 4; level++) Assert.Null(records.Best(level));
        if (!text.Contains("best")) Assert.Contains(game.Engine.Log.Recent, l => l.Contains(LevelRecords.FileName) && l.Contains("starting with none"));
    }

    [Fact]
    public void A_times_file_that_is_not_a_regular_file_or_too_big_is_not_read()
    {
        using var game = new TestGame(contentDir: TestGame.RealContent);
        // A folder under the file's name makes the read impossible; the result must be no time and
        // a log line naming the file, not an exception.
        Directory.CreateDirectory(RecordsFile(game));
        Assert.Null(LevelRecords.Of(game.Engine).Best(1));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains(LevelRecords.FileName));

        using var big = new TestGame(contentDir: TestGame.RealContent);
        File.WriteAllText(RecordsFile(big), "{\"best\":{\"1\":5}," + new string(' ', 1 << 20) + "}");
        Assert.Null(LevelRecords.Of(big.Engine).Best(1));
    }

    /// <summary>
    /// 65.42 seconds is one minute and 5.42 seconds, shown as 1:05.42 with the seconds padded to
    /// two digits. Level 1 has no time, so its button gets no BestTime child at all.
    /// </summary>
    [Fact]
    public void The_level_select_shows_the_best_time_under_the_level_number()
    {
        using var run = new LevelRun(("Level_open", "3"));
        LevelRecords.Of(run.Game.Engine).Finished(2, withAssist: false, seconds: 65.42);
        Assert.True(run.Game.Engine.LoadSceneNow("MainMenu"));
        run.Game.Frames(3);
        var button = run.Game.Engine.Scene.FindAll<SelectLevelBtn>().Single(b => b.number == 2);
        Assert.Equal("1:05.42", button.Owner.FindChild("BestTime")!.GetComponent<Platform.Ui.UiText>()!.Text);
        Assert.Null(run.Game.Engine.Scene.FindAll<SelectLevelBtn>().Single(b => b.number == 1).Owner.FindChild("BestTime"));
    }
}
