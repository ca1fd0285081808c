using System.Globalization;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 3's levels are not completed by their obvious wrong plays. Level 20: only the sleeping
/// knight, weightless over the warm vent, rises to the high ledge.
/// </summary>
public sealed class Act3WrongPlayTests
{
    public enum Outcome { Completes, Death, Stuck }

    public static TheoryData<int, string, string, Outcome> Plays => new()
    {
        { 20, "the solution", Solution(20), Outcome.Completes },
        { 20, "never stands still on the vent: walks onto it and jumps under the roof", "0.30 key down Right\n1.92 key up Right\n1.95 key down Right\n2.00 key down Space\n2.45 key up Space\n3.00 key down Space\n3.45 key up Space\n", Outcome.Stuck },
        { 20, "falls asleep on the vent but is woken at once, before the updraft has lifted him", "0.30 key down Right\n1.92 key up Right\n2.80 key down Right\n" + Taps(3.0, 6), Outcome.Stuck },
        { 20, "falls asleep at the start, far from the vent, wakes and walks on", "1.50 key down Right\n" + Taps(1.6, 6) + "4.00 key down Space\n4.45 key up Space\n", Outcome.Stuck },
        { 20, "jumps at the ledge with a blink at the top", "0.30 key down Right\n1.70 key down Space\n2.05 key tap LeftShift\n2.15 key up Space\n", Outcome.Stuck },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, Outcome outcome)
    {
        var scene = $"level {level}";
        using var run = new LevelRun();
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
                Assert.True(left, $"the knight lived on: {play}\n{log}");
                Assert.Equal(scene, run.Requested);
                break;
            case Outcome.Stuck:
                Assert.False(left, $"{scene} was left for {run.Requested}: {play}\n{log}");
                Assert.True(CloudVariables.Level_open < level, $"{scene} was completed: {play}");
                break;
        }
    }

    /// <summary>Jump taps a fifth of a second apart, enough to wake the deepest sleep.</summary>
    static string Taps(double from, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"{(from + 0.2 * i).ToString("0.00", CultureInfo.InvariantCulture)} key tap Space\n"));

    static string Solution(int level) => File.ReadAllText(Path.Combine(LevelRun.SolutionsDir, $"level {level}.txt"));

    static double LastTime(string script) =>
        script.Split('\n').Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0)
            .Max(l => double.Parse(l[..l.IndexOf(' ')], CultureInfo.InvariantCulture));
}
