/*
 * Replays timed key scripts against levels 25 to 29 and checks how each run ends, then looks
 * inside the running game for effects an ending alone would not show. The rows of Plays feed the
 * first test, where Saved turns the third column into starting values and WrongPlay.Check compares
 * the run with the expected end. Many wrong plays are cut from the recorded solution by Until,
 * With, Without or an exact text Replace. A Replace that finds no match returns the script
 * unchanged, so retiming a solution means updating the quoted times here too. The remaining tests
 * drive a LevelRun directly and read the static CloudVariables, the save file or scene objects.
 */
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Levels 25 to 29 end the way their plays say: the solution (in each case that changes the
/// level) completes it, and the obvious wrong plays leave the knight stuck or dead. Level 25: the
/// key's cliff is climbed only from the crate pushed back to its foot; the dark mage's meeting,
/// when it happens, holds the knight up but does not stop him. Level 26: the gate is up only while its button is
/// weighed down, so only the crate pushed back onto it lets the knight through.
/// </summary>
public sealed class Act3WrongPlayTests_25to29
{
    /// <summary>Level, what the player does, the saved values the run starts with, the script, and how it ends.</summary>
    public static TheoryData<int, string, string, string, PlayEnd> Plays => new()
    {
        { 25, "the solution", "", Solution(25), PlayEnd.Completes },
        { 25, "the solution in the mage's costume that calls the dark mage: held up by the meeting, slowed after the blast, hopping the kerb again",
            "MageCurrent=1", With(Solution(25), string.Concat(Enumerable.Range(31, 8).Select(t => $"{t}.00 key down Space\n{t}.40 key up Space\n"))), PlayEnd.Completes },
        { 25, "pushes the crate toward the gate and climbs it where it jams, then leaps for the cliff with a blink",
            "", "0.30 key down Right\n1.60 key down Space\n2.05 key up Space\n2.10 key up Right\n2.20 key down Left\n2.40 key down Space\n2.65 key tap LeftShift\n2.85 key up Space\n3.50 key up Left\n3.60 key down Right\n", PlayEnd.Stuck },
        { 25, "jumps at the cliff from the ground with a blink at the top", "",
            "0.30 key down Left\n0.50 key down Space\n0.75 key tap LeftShift\n0.95 key up Space\n2.00 key up Left\n2.10 key down Right\n", PlayEnd.Stuck },
        { 25, "pushes the crate back but walks off without climbing it", "", Without(Solution(25), "Space") + "1.60 key down Space\n2.05 key up Space\n9.40 key down Space\n9.80 key up Space\n", PlayEnd.Stuck },
        { 26, "the solution", "", Solution(26), PlayEnd.Completes },
        { 26, "walks right and jumps at the gate", "", "0.30 key down Right\n" + Hops(0.8, 1.3, 10), PlayEnd.Stuck },
        { 26, "steps off the button and runs and blinks for the gate as it drops", "", "0.30 key down Right\n1.30 key down Space\n1.75 key up Space\n3.00 key tap LeftShift\n", PlayEnd.Stuck },
        { 26, "pushes the crate onto the button but stays with it, holding left", "", Until(Solution(26), 4.5), PlayEnd.Stuck },
        { 27, "the solution", "", Solution(27), PlayEnd.Completes },
        { 27, "the solution begun in German: the builders then speak Russian, two turns on all the same", "Lang=4", Solution(27), PlayEnd.Completes },
        { 27, "walks straight at the faint bridge", "", "0.30 key down Right\n", PlayEnd.Death },
        { 27, "leaps the chasm with a jump and a blink", "", "0.30 key down Right\n1.20 key down Space\n1.45 key tap LeftShift\n1.65 key up Space\n", PlayEnd.Death },
        { 27, "turns the language once: the bridge stays an outline", "", Solution(27).Replace("3.10 key tap Space\n", ""), PlayEnd.Death },
        { 27, "turns the language three times, past the builders' tongue", "", With(Solution(27), "3.40 key tap Space"), PlayEnd.Death },
        { 28, "the solution", "", Solution(28), PlayEnd.Completes },
        { 28, "jumps at the left edge with a blink, down where the edges are walls", "", "0.30 key down Left\n1.80 key down Space\n2.05 key tap LeftShift\n2.25 key up Space\n3.00 key down Space\n3.45 key up Space\n", PlayEnd.Stuck },
        { 28, "jumps at the pocket's wall with a blink", "", "0.30 key down Right\n1.50 key down Space\n1.75 key tap LeftShift\n1.95 key up Space\n", PlayEnd.Stuck },
        { 28, "drifts up asleep but steps out to the right once woken", "", Solution(28).Replace("5.50 key down Left", "5.50 key down Right"), PlayEnd.Stuck },
        { 29, "the solution", "", Solution(29), PlayEnd.Completes },
        { 29, "never changes the language: drops through the faint bridge", "", Solution(29).Replace("2.50 key tap Space\n", "").Replace("2.90 key tap Space\n", ""), PlayEnd.Death },
        { 29, "never changes the language and leaps off the cliff top through the edge", "", Solution(29).Replace("2.50 key tap Space\n", "").Replace("2.90 key tap Space\n", "") + "11.00 key down Space\n11.45 key up Space\n", PlayEnd.Death },
        { 29, "turns the language once only", "", Solution(29).Replace("2.90 key tap Space\n", ""), PlayEnd.Death },
        { 29, "raises the bridge but pushes the crate toward the pocket and climbs it there", "", Until(Solution(29), 3.5) + "3.80 key down Right\n5.20 key down Space\n5.45 key tap LeftShift\n5.65 key up Space\n", PlayEnd.Stuck },
    };

    /// <summary>Full jumps every so often.</summary>
    static string Hops(double from, double every, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"{Line(from + every * i, "key down Space")}\n{Line(from + every * i + 0.45, "key up Space")}\n"));

    /// <summary>Saved values a play starts with, written "Key=value,Key=value".</summary>
    static (string Key, string Value)[] Saved(string saved) =>
        [.. saved.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => (s.Split('=')[0], s.Split('=')[1]))];

    /// <summary>
    /// Every row runs with the same Grace of 20, whatever its level. The saved column must hold
    /// Key=value pairs parted by commas: "MageCurrent=1" becomes the single pair (MageCurrent, 1),
    /// while a piece without an equals sign throws on the second index.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string saved, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end, new PlayRules { Grace = 20, Sets = Saved(saved) });

    /// <summary>
    /// The two starting values cover both sides of the wrap in a cycle of five languages: two turns
    /// take 0 to 2, and 3 past the end to 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Level_27_gives_the_players_own_language_back_when_it_is_left(int own)
    {
        using var run = new LevelRun(("Lang", own.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        run.Start("level 27", Solution(27));
        // The solution turns the language on its way, so the comparison below has to wait until
        // the bridge stands; read earlier, Lang could still be short of its two turns.
        Assert.True(run.Game.Host.RunUntil(() => run.Game.Find<TongueBridge>("Bridge").Standing, 5));
        // Proves the language really was changed during play. Without this, the last assertion
        // would also pass if the level had never touched it.
        Assert.Equal((own + 2) % 5, CloudVariables.Lang);
        Assert.True(run.RunUntilLeft(10));
        // The player's own value is checked only once the menu is loaded, so the test does not pin
        // down whether leaving the level or entering the menu restores it.
        run.Game.Engine.LoadSceneNow("MainMenu");
        Assert.Equal(own, CloudVariables.Lang);
    }

    /// <summary>
    /// Unlike the test above, this one goes to the menu without waiting for the level to be left,
    /// and checks the file instead of the value in memory.
    /// </summary>
    [Fact]
    public void Level_27_left_for_the_menu_before_the_finish_keeps_the_players_own_language_on_disk()
    {
        using var run = new LevelRun(("Lang", "1"));
        run.Start("level 27", Solution(27));
        // Waiting for the bridge makes the test meaningful: by then two turns have taken Lang from
        // 1 to 3, so a save of the value in play would show up as 3.
        Assert.True(run.Game.Host.RunUntil(() => run.Game.Find<TongueBridge>("Bridge").Standing, 5));
        // No frames are run between this call and reading the file, so the save has to be on disk
        // by the time the call returns.
        run.Game.Engine.LoadSceneNow("MainMenu");
        // What the next start of the game will read: the player quits from the menu.
        using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Game.DataDir, "save.json")));
        // The value is expected as a JSON number, though the run was given it as text: GetInt32
        // throws on a JSON string, and GetProperty throws if a name is missing.
        Assert.Equal(1, save.RootElement.GetProperty("variables").GetProperty("Lang").GetProperty("value").GetInt32());
    }

    /// <summary>
    /// Follows the meeting stage by stage, each wait starting only after the one before has been
    /// met, so the order of speech, blast and vanishing is tested as well.
    /// </summary>
    [Fact]
    public void Level_25_in_the_costume_that_calls_him_the_dark_mage_speaks_blasts_and_vanishes()
    {
        using var run = new LevelRun(("MageCurrent", "1"));
        run.Start("level 25", Solution(25));
        Assert.True(run.Game.Host.RunUntil(() => run.Game.Engine.Scene.FindObject("Bubble0")!.ActiveSelf, 20));
        // The log is the signal for the blast here; the knight's position is read straight after,
        // with no further frames, so he must already be left of zero when the line is seen.
        Assert.True(run.Game.Host.RunUntil(() => run.Game.Engine.Log.Recent.Any(l => l.Contains("statOFF")), 30));
        var knight = run.Game.Engine.Scene.FindObject("Knight")!;
        Assert.True(knight.Position.X < 0, $"the blast left the knight at x {knight.Position.X}");
        Assert.True(run.Game.Host.RunUntil(() => !run.Game.Engine.Scene.FindObject("DarkMage")!.ActiveSelf, 20));
        // Checked at the moment the mage is found inactive, so the shadow must be showing by then
        // and not some frames later.
        Assert.True(run.Game.Engine.Scene.FindObject("Shadow")!.ActiveSelf);
    }
}
