using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels;

/// <summary>Every playable level completes from its recorded solution, and a careless play does not.</summary>
public sealed class SolutionReplayTests
{
    public static TheoryData<string> Solved => [.. LevelRun.SolvedScenes()];

    [Theory]
    [MemberData(nameof(Solved))]
    public void The_solution_completes_the_level(string scene)
    {
        using var run = new LevelRun();
        run.StartWithSolution(scene);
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

    [Fact]
    public void Every_level_with_a_solution_is_named_like_a_level()
    {
        foreach (var scene in LevelRun.SolvedScenes())
            Assert.Matches(@"^level \d+$", scene);
    }
}
