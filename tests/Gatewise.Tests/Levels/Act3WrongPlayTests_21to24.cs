using System.Globalization;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 3's levels 21 to 24 are not completed by their obvious wrong plays. Level 21: only the
/// box the board asks for may drop, and the board asks anew after every drop (played under
/// table 1, whose first wanted box is 3).
/// </summary>
public sealed class Act3WrongPlayTests_21to24
{
    public enum Outcome { Completes, Death, Stuck }

    static readonly int Table1 = DrawnTables.Seeds["level 21"][0];

    public static TheoryData<int, int, string, string, Outcome> Plays => new()
    {
        { 21, Table1, "the solution", Solution(21), Outcome.Completes },
        { 21, Table1, "drops the first box the claw brings, without reading the board", "0.50 key tap Space\n1.40 key down Right\n", Outcome.Death },
        { 21, Table1, "plays the way through table 2 under table 1", LevelRun.ReadSolution("level 21.table2"), Outcome.Death },
        { 21, Table1, "reads the board once: after the first right drop, drops the next box the claw brings", Until(Solution(21), 8) + "10.00 key down Space\n10.40 key up Space\n", Outcome.Death },
        { 21, Table1, "never picks a hero: the claw never comes down", "0.30 key down Left\n2.00 key up Left\n2.10 key down Right\n4.00 key up Right\n", Outcome.Stuck },
        { 21, Table1, "jumps (which picks the knight), walks over the drop button before the claw is down, and over the stone to the shut gate", "0.30 key down Right\n0.50 key down Space\n0.95 key up Space\n3.00 key down Space\n3.45 key up Space\n", Outcome.Stuck },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, int seed, string play, string script, Outcome outcome)
    {
        var scene = $"level {level}";
        using var run = new LevelRun(seed);
        run.Start(scene, script);
        var left = run.RunUntilLeft(maxSeconds: LastTime(script) + 8);
        var log = string.Join("\n", run.Game.Engine.Log.Recent.TakeLast(20));
        switch (outcome)
        {
            case Outcome.Completes:
                Assert.True(left, $"{scene} was not left: {play}\n{log}");
                Assert.True(CloudVariables.Level_open >= level, $"{scene} was not completed: {play}");
                break;
            case Outcome.Death:
                Assert.True(left, $"the hero lived on: {play}\n{log}");
                Assert.Equal(scene, run.Requested);
                break;
            case Outcome.Stuck:
                Assert.False(left, $"{scene} was left for {run.Requested}: {play}\n{log}");
                Assert.True(CloudVariables.Level_open < level, $"{scene} was completed: {play}");
                break;
        }
    }

    /// <summary>Which seed draws which of the grab machine's tables when level 21 is played from its scene.</summary>
    [Theory]
    [InlineData(14, 1)]
    [InlineData(1, 2)]
    [InlineData(9, 3)]
    [InlineData(2, 4)]
    [InlineData(4, 5)]
    public void The_seed_picks_the_grab_machine_s_table(int seed, int table)
    {
        Assert.Equal(seed, DrawnTables.Seeds["level 21"][table - 1]);
        using var run = new LevelRun(seed);
        run.Start("level 21");
        run.Game.Frames(1);
        Assert.Equal(table, DrawnTables.Drawn(run.Game.Engine.Scene));
        Assert.Contains($"--seed {seed.ToString(CultureInfo.InvariantCulture)} ", LevelRun.ReadSolution(DrawnTables.SolutionFor("level 21", table)));
    }

    static string Solution(int level) => ScriptEdit.Solution(level);
}
