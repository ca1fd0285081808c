using System.Globalization;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 3's levels 21 to 24 are not completed by their obvious wrong plays. Level 21: only the
/// box the board asks for may drop, and the board asks anew after every drop (played under
/// table 1, whose first wanted box is 3). Level 22: the wheels stand moon, star, sun, so the
/// signs' digits must be matched by their marks, and the lock reads only once. Level 23: only the
/// low moon, carried down by hand, reaches the button on the ledge. Level 24: the code is only
/// dreamt (star 5, sun 1, moon 9), and the wheels stand moon, star, sun.
/// </summary>
public sealed class Act3WrongPlayTests_21to24
{
    static readonly int Table1 = DrawnTables.Seeds["level 21"][0];

    public static TheoryData<int, int, string, string, PlayEnd> Plays => new()
    {
        { 21, Table1, "the solution", Solution(21), PlayEnd.Completes },
        { 21, Table1, "drops the first box the claw brings, without reading the board", "0.50 key tap Space\n1.40 key down Right\n", PlayEnd.Death },
        { 21, Table1, "plays the way through table 2 under table 1", LevelRun.ReadSolution("level 21.table2"), PlayEnd.Death },
        { 21, Table1, "reads the board once: after the first right drop, drops the next box the claw brings", Until(Solution(21), 8) + "10.00 key down Space\n10.40 key up Space\n", PlayEnd.Death },
        { 21, Table1, "never picks a hero: the claw never comes down", "0.30 key down Left\n2.00 key up Left\n2.10 key down Right\n4.00 key up Right\n", PlayEnd.Stuck },
        { 21, Table1, "jumps (which picks the knight), walks over the drop button before the claw is down, and over the stone to the shut gate", "0.30 key down Right\n0.50 key down Space\n0.95 key up Space\n3.00 key down Space\n3.45 key up Space\n", PlayEnd.Stuck },
        { 22, Seed, "the code matched to the marks, 472", Lock22(4, 7, 2), PlayEnd.Completes },
        { 22, Seed, "the signs' digits in the signs' order, 247", Lock22(2, 4, 7), PlayEnd.Death },
        { 22, Seed, "one wheel a turn too far, 473", Lock22(4, 7, 3), PlayEnd.Death },
        { 22, Seed, "presses the button with the wheels untouched", "0.30 key down Right\n4.20 key up Right\n4.50 key tap E\n5.10 key down Right\n", PlayEnd.Death },
        { 22, Seed, "a wrong code, then a run for the gate", Lock22(2, 4, 7) + Line(LastTime(Lock22(2, 4, 7)) + 0.3, "key tap LeftShift") + "\n", PlayEnd.Death },
        { 22, Seed, "walks right and jumps at the gate", "0.30 key down Right\n" + Hops(0.8, 1.3, 10), PlayEnd.Stuck },
        { 23, Seed, "the solution", Solution(23), PlayEnd.Completes },
        { 23, Seed, "walks right and jumps at the gate", "0.30 key down Right\n" + Hops(0.8, 1.3, 10), PlayEnd.Stuck },
        { 23, Seed, "jumps and blinks at the ledge from below and beside it", "0.30 key down Right\n2.00 key down Space\n2.25 key tap LeftShift\n2.45 key up Space\n2.60 key up Right\n2.70 key down Left\n3.00 key down Space\n3.45 key up Space\n3.60 key up Left\n3.70 key down Right\n4.00 key down Space\n4.45 key up Space\n", PlayEnd.Stuck },
        { 23, Seed, "taps use at the moon again and again: a tap does not carry it", "0.30 key down Right\n" + Taps(0.5, 20).Replace("Space", "E"), PlayEnd.Stuck },
        { 23, Seed, "brings the moon down short of the ledge, under it", "0.50 key down E\n0.60 key down Down\n1.50 key up Down\n1.60 key down Right\n3.20 key up Right\n3.30 key up E\n3.60 key down Right\n", PlayEnd.Stuck },
        { 23, Seed, "carries the moon to the wall but lets go above the ledge", Solution(23).Replace("3.30 key up Down", "2.70 key up Down"), PlayEnd.Stuck },
        { 24, Seed, "the dreamt code matched to the marks, 951", Lock24(9, 5, 1), PlayEnd.Completes },
        { 24, Seed, "the dream's digits in the dream's order, 519", Lock24(5, 1, 9), PlayEnd.Death },
        { 24, Seed, "the code of the lock before, 472", Lock24(4, 7, 2), PlayEnd.Death },
        { 24, Seed, "walks to the button and presses it without a dream or a turn", "0.30 key down Right\n4.20 key up Right\n4.50 key tap E\n5.10 key down Right\n", PlayEnd.Death },
        { 24, Seed, "walks right and jumps at the gate", "0.30 key down Right\n" + Hops(0.8, 1.3, 10), PlayEnd.Stuck },
    };

    /// <summary>Jump taps a fifth of a second apart, enough to wake the deepest sleep.</summary>
    static string Taps(double from, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(i => Line(from + 0.2 * i, "key tap Space") + "\n"));

    const int Seed = DrawnTables.DefaultSeed;

    /// <summary>
    /// Level 22 played the solution's way: to the gate, then back to the sun, star and moon wheels
    /// in turn (back to the gate after each), turning each so many times; then the lock's button.
    /// </summary>
    static string Lock22(int moon, int star, int sun) => Lock(moon, star, sun, wake: false);

    /// <summary>Level 24 the same way, waking the knight (who dozes off while turning) before each walk back.</summary>
    static string Lock24(int moon, int star, int sun) => Lock(moon, star, sun, wake: true);

    static string Lock(int moon, int star, int sun, bool wake)
    {
        const double Gate = 6.64, Walk = 4.5;
        var events = new List<(double, string)> { (0.3, "key down Right"), (4.2, "key up Right") };
        var t = 4.5;
        foreach (var (x, turns) in new[] { (4.0, sun), (2.0, star), (0.0, moon) })
        {
            var walk = (Gate - x) / Walk;
            events.Add((t, "key down Left"));
            events.Add((t + walk, "key up Left"));
            t += walk + 0.35;
            for (var i = 0; i < turns; i++, t += 0.3) events.Add((t, "key tap E"));
            events.Add((t, "key down Right"));
            if (wake)
            {
                for (var i = 0; i < 6; i++) events.Add((t + 0.1 + 0.2 * i, "key tap Space"));
                t += 1.3;
            }
            events.Add((t + walk + 0.3, "key up Right"));
            t += walk + 0.6;
        }
        events.Add((t, "key tap E"));
        events.Add((t + 0.6, "key down Right"));
        return Join(events);
    }

    /// <summary>Full jumps every so often.</summary>
    static string Hops(double from, double every, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"{Line(from + every * i, "key down Space")}\n{Line(from + every * i + 0.45, "key up Space")}\n"));

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, int seed, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end, new PlayRules { GameSeed = seed });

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
