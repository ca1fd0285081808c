using System.Text.RegularExpressions;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Every playable level completes from its recorded keyboard solution, from the same play on a
/// gamepad, and from its pointer solution where it has a pointer trick.
/// </summary>
public sealed class SolutionReplayTests
{
    public static TheoryData<string> Solutions => [.. LevelRun.Solutions()];
    public static TheoryData<string> Solved => [.. LevelRun.SolvedScenes()];

    [Theory]
    [MemberData(nameof(Solutions))]
    public void The_solution_completes_the_level(string solution) =>
        AssertCompletes(solution, LevelRun.ReadSolution(solution));

    [Theory]
    [MemberData(nameof(Solved))]
    public void The_keyboard_solution_played_on_a_gamepad_completes_the_level(string scene) =>
        AssertCompletes(scene, OnGamepad(LevelRun.ReadSolution(scene)));

    static void AssertCompletes(string solution, string script)
    {
        var scene = LevelRun.SceneOf(solution);
        using var run = LevelRun.For(solution);
        run.Start(scene, script);
        var left = run.RunUntilLeft(maxSeconds: 120);
        var log = string.Join("\n", run.Game.Engine.Log.Recent.TakeLast(30));
        Assert.True(left, $"{scene} was not left within the time; log:\n{log}");
        // Levels of later acts may not exist yet; anything else logged as an error is a fault.
        Assert.DoesNotContain(run.Game.Engine.Log.Recent, l => l.StartsWith("[error]") && !MissingScene(l));
        Assert.NotEqual(scene, run.Requested); // a reload of the same level means a death
        var number = int.Parse(scene["level ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        if (number > 0) Assert.True(CloudVariables.Level_open >= number, $"Level_open is {CloudVariables.Level_open}");
    }

    static bool MissingScene(string line) =>
        line.Contains("cannot be loaded") || line.Contains("no such scene");

    /// <summary>The game's own pad buttons for the keys the solutions press.</summary>
    static readonly Dictionary<string, string> PadFor = new()
    {
        ["Left"] = "DpadLeft",
        ["Right"] = "DpadRight",
        ["Up"] = "DpadUp",
        ["Down"] = "DpadDown",
        ["Space"] = "A",
        ["E"] = "B",
        ["LeftShift"] = "X",
        ["Tab"] = "Y",
        ["Escape"] = "Start",
        ["C"] = "LeftShoulder",
        ["Enter"] = "A",
        ["Backspace"] = "B",
    };

    /// <summary>A keyboard script with every key played on its pad button instead.</summary>
    static string OnGamepad(string script) =>
        Regex.Replace(script, @"\bkey (down|up|tap) (\w+)", m =>
            PadFor.TryGetValue(m.Groups[2].Value, out var pad) ? $"pad {m.Groups[1].Value} {pad}" : throw new InvalidOperationException($"no pad button for {m.Groups[2].Value}"));

    [Fact]
    public void Every_solution_is_named_after_its_level_and_the_keyboard_ones_use_only_keys()
    {
        foreach (var solution in LevelRun.Solutions())
            Assert.Matches(@"^level \d+(\.pointer|\.table\d)?$", solution);
        foreach (var scene in LevelRun.Solutions().Where(s => !s.EndsWith(".pointer", StringComparison.Ordinal)))
        {
            var script = InputScript.Parse(LevelRun.ReadSolution(scene), scene, out var errors);
            Assert.Empty(errors);
            Assert.All(script.Events, e => Assert.True(e.Kind == "key", $"{scene}:{e.Line} is a {e.Kind} event in a keyboard solution"));
        }
    }

    [Fact]
    public void Every_level_of_the_first_act_has_a_keyboard_solution_and_each_pointer_trick_a_pointer_one_too()
    {
        var solutions = LevelRun.Solutions().ToHashSet();
        for (var level = 0; level <= 10; level++) Assert.Contains($"level {level}", solutions);
        Assert.Contains("level 4.pointer", solutions);
        Assert.Contains("level 7.pointer", solutions);
    }
}
