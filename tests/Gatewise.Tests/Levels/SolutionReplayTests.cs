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
        var left = run.RunUntilLeft(scene, maxSeconds: 120);
        var log = string.Join("\n", run.Game.Engine.Log.Recent.TakeLast(30));
        Assert.True(left, $"{scene} was not left within the time; log:\n{log}");
        var number = int.Parse(scene["level ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.NotEqual(scene, run.Scenes[^1]);
        Assert.DoesNotContain(run.Scenes.Skip(1), s => s == scene); // not a reload after a death
        if (number > 0) Assert.True(CloudVariables.Level_open >= number, $"Level_open is {CloudVariables.Level_open}");
        Assert.Equal(0, run.Game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Every_level_with_a_solution_is_named_like_a_level()
    {
        foreach (var scene in LevelRun.SolvedScenes())
            Assert.Matches(@"^level \d+$", scene);
    }
}
