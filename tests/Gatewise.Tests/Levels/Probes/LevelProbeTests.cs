using Gatewise.Tests.Support;
using Xunit.Abstractions;

namespace Gatewise.Tests.Levels.Probes;

/// <summary>
/// Every level turns on its trick: no blind play completes one, and its solution still
/// completes it when played with a human's timing. Each test prints its figures.
/// </summary>
public sealed class LevelProbeTests(ITestOutputHelper output)
{
    const int JitteredRuns = 30;
    const double JitterMustWin = 0.8;

    /// <summary>
    /// Every level with a solution is probed, so a new level is probed the day it lands. Level 0
    /// is the walk-through tutorial, won by walking on purpose.
    /// </summary>
    static IEnumerable<int> SolvedLevels() =>
        LevelRun.SolvedScenes().Select(s => LevelScenes.NumberOf(s)).OfType<int>().Where(n => n > 0).Order();

    /// <summary>Levels a blind play may complete, with the reason; keep this empty.</summary>
    static readonly Dictionary<int, string> BlindExempt = [];

    /// <summary>Levels whose solution does not yet leave a human's margin in every step, and why; keep this empty.</summary>
    static readonly Dictionary<int, string> HumanTimingExempt = [];

    public static TheoryData<int> BlindProof => [.. SolvedLevels().Where(n => !BlindExempt.ContainsKey(n))];

    public static TheoryData<int> HumanTimed => [.. SolvedLevels().Where(n => !HumanTimingExempt.ContainsKey(n))];

    [Theory]
    [MemberData(nameof(BlindProof))]
    public void No_blind_play_completes_the_level(int level)
    {
        var scripts = BlindScripts.All().ToList();
        var results = ParallelPlays.RunAll([.. scripts.Select(s => ($"level {level}", s.script))], BlindScripts.Length);
        var wins = scripts.Zip(results).Where(x => x.Second.StartsWith(nameof(ProbeOutcome.Won))).Select(x => $"{x.First.name} ({x.Second})").ToList();
        output.WriteLine($"level {level}: {Figures(results)} of {scripts.Count} blind plays");
        foreach (var w in wins.Take(10)) output.WriteLine("  won by: " + w);
        Assert.True(wins.Count == 0, $"level {level} was completed by {wins.Count} blind plays, e.g. {string.Join("; ", wins.Take(3))}");
    }

    [Theory]
    [MemberData(nameof(HumanTimed))]
    public void The_solution_played_with_human_timing_mostly_completes_the_level(int level)
    {
        var scene = $"level {level}";
        // A level that draws a table at its start is played under each of its tables in turn.
        var solutions = DrawnTables.SolutionsOf(scene).Select(s => (text: LevelRun.ReadSolution(s.solution), s.seed)).ToList();
        var jobs = Enumerable.Range(1, JitteredRuns).Select(run =>
        {
            var (text, seed) = solutions[run % solutions.Count];
            return (scene, JitteredScripts.Jitter(text, run), seed);
        }).ToList();
        var length = solutions.Max(s => ScriptEdit.LastTime(s.text)) + 12;
        var results = ParallelPlays.RunAll(jobs, length);
        var won = results.Count(r => r.StartsWith(nameof(ProbeOutcome.Won)));
        output.WriteLine($"{scene}: {Figures(results)} of {JitteredRuns} jittered solutions ({100 * won / JitteredRuns}% won)");
        Assert.True(won >= JitterMustWin * JitteredRuns, $"{scene}: only {won} of {JitteredRuns} jittered solutions won");
    }

    static string Figures(string[] results) =>
        string.Join(", ", Enum.GetNames<ProbeOutcome>().Select(o => $"{results.Count(r => r.StartsWith(o))} {o.ToLowerInvariant()}"));
}
