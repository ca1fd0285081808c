using System.Text.RegularExpressions;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EndToEnd;

/// <summary>
/// The whole game from an empty data folder: logo, language, intro, every level that exists by
/// its solution, the review room, and on to where the game goes after the last level made.
/// </summary>
public sealed class WholeGameTests
{
    static readonly HashSet<string> Ends = ["TheEnd", "MainMenu"];

    /// <summary>The level numbers that have a scene, from the content as it stands.</summary>
    static SortedSet<int> MadeLevels() =>
        [.. Directory.GetFiles(Path.Combine(TestGame.RealContent, "scenes"), "level *.json")
            .Select(f => LevelScenes.NumberOf(Path.GetFileNameWithoutExtension(f))).OfType<int>()];

    /// <summary>The level whose finish ends the game, if the finale is made.</summary>
    static int? LastLevel() => MadeLevels().Cast<int?>().FirstOrDefault(n =>
        Regex.IsMatch(File.ReadAllText(Path.Combine(TestGame.RealContent, "scenes", LevelScenes.NameOf(n!.Value) + ".json")), "\"LastLevel\"\\s*:\\s*true"));

    /// <summary>Level 48, and any level whose leaving counts once its hall is done.</summary>
    static bool FinishedByLeaving(int n) => n == PauseMenu.LeaveCountsLevel
        || File.ReadAllText(Path.Combine(TestGame.RealContent, "scenes", LevelScenes.NameOf(n) + ".json")).Contains($"\"{nameof(LeaveCounts)}\"", StringComparison.Ordinal);

    [Fact]
    public void A_new_player_plays_every_level_in_turn_and_the_game_goes_on_to_its_end_with_no_error()
    {
        var made = MadeLevels();
        var last = LastLevel();
        // The made levels are played in turn from 0 until the finale; levels not made yet are
        // passed over.
        var expected = made.TakeWhile(n => last == null || n <= last).ToList();
        Assert.NotEmpty(expected);

        using var run = new WholeGameRun();
        // A level finished by leaving it goes to the main menu, and the player plays on from there.
        var playsOnFromMenu = expected.Where(n => n != expected[^1] && FinishedByLeaving(n)).ToHashSet();
        foreach (var n in playsOnFromMenu) run.PlayOnFromMenuAfter.Add(LevelScenes.NameOf(n));
        var ended = run.PlayUntil(Ends, secondsPerScene: 150, totalSeconds: 60 * 60);
        var scenes = run.Game.Engine.ScenesLoaded;
        Assert.True(ended, $"stuck in \"{run.Game.Engine.Scene.Name}\"; scenes: {string.Join(", ", scenes)}; log:\n{string.Join("\n", run.Game.Engine.Log.Recent.TakeLast(20))}");
        // Until the finale is made, the last level made leads back to the main menu.
        Assert.Empty(run.Errors);

        var journey = new List<string> { "Logo", "Initialise", "Story" };
        foreach (var n in expected)
        {
            journey.Add(LevelScenes.NameOf(n));
            if (n == 10 && n != last) journey.Add("ReviewLevel");
            if (playsOnFromMenu.Contains(n)) journey.Add("MainMenu");
        }
        journey.Add(expected[^1] == last ? "TheEnd" : "MainMenu");
        Assert.Equal(journey, scenes);
        // No level was replayed: every solution finished its level without a death.
        Assert.Equal(expected.Count, run.Levels.Count);
        Assert.Equal(expected.Where(n => n > 0).DefaultIfEmpty(0).Max(), CloudVariables.Level_open);
        Assert.Equal(run.Errors.Count, run.Game.Engine.Log.ErrorCount);
    }
}
