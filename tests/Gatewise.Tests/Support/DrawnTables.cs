using System.Text.RegularExpressions;
using Gatewise.Platform.Core;

namespace Gatewise.Tests.Support;

/// <summary>
/// Levels whose machine draws one of several tables as it starts (the grab machine's wanted
/// numbers), so the way through depends on the draw: "level 21.txt" plays under table 1 and
/// "level 21.table2.txt" to "level 21.table5.txt" under the others. A level played from its own
/// scene draws from the seed it is given, so each table has a seed that picks it there; a run
/// that reaches the level some other way (the whole game) reads the draw and plays that table's
/// solution.
/// </summary>
public static class DrawnTables
{
    /// <summary>For each such level, the seeds that draw its tables 1, 2, ... when it is played from its scene.</summary>
    public static readonly IReadOnlyDictionary<string, int[]> Seeds = new Dictionary<string, int[]>
    {
        ["level 21"] = [14, 1, 9, 2, 4],
    };

    /// <summary>The seed a test game starts with unless told otherwise.</summary>
    public const int DefaultSeed = 1;

    public static bool Draws(string scene) => Seeds.ContainsKey(scene);

    /// <summary>The table the level's machine has drawn, or null before its first frame (or without a machine).</summary>
    public static int? Drawn(Scene scene) => scene.Find<Hvat>() is { ChosenPreset: > 0 } machine ? machine.ChosenPreset : null;

    /// <summary>The solution that plays a scene under a table: table 1's is the level's own.</summary>
    public static string SolutionFor(string scene, int table) => table <= 1 ? scene : $"{scene}.table{table}";

    /// <summary>The table a solution plays under ("level 21.table3" plays under 3; any other, 1).</summary>
    public static int TableOf(string solution) =>
        Regex.Match(solution, @"\.table(\d+)$") is { Success: true } m ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 1;

    /// <summary>The seed to play a solution with from its scene, so that its table is the one drawn.</summary>
    public static int SeedFor(string solution) =>
        Seeds.TryGetValue(LevelRun.SceneOf(solution), out var seeds) ? seeds[TableOf(solution) - 1] : DefaultSeed;

    /// <summary>Every (solution, seed) of a level that draws tables, table 1 first.</summary>
    public static IEnumerable<(string solution, int seed)> SolutionsOf(string scene) =>
        Seeds.TryGetValue(scene, out var seeds) ? seeds.Select((seed, i) => (SolutionFor(scene, i + 1), seed)) : [(scene, DefaultSeed)];
}
