using System.Globalization;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EndToEnd;

/// <summary>
/// Random keys, pad buttons, taps and drags on every level: whatever the player does, nothing is
/// logged as an error and the game never ends up stuck. The suite plays a short budget; a
/// developer runs the long one with GATEWISE_FUZZ_SECONDS and GATEWISE_FUZZ_SEEDS (see the README).
/// </summary>
public sealed class InputFuzzTests
{
    /// <summary>What the suite plays of each level: short, so the whole suite stays quick.</summary>
    const double SuiteSeconds = 10;
    const int SuiteSeeds = 2;
    /// <summary>Away from the level (the menu, the shop) this long, the fuzz goes back to it.</summary>
    const double AwaySeconds = 8;

    static double Seconds => Number("GATEWISE_FUZZ_SECONDS") ?? SuiteSeconds;
    static int Seeds => (int)(Number("GATEWISE_FUZZ_SEEDS") ?? SuiteSeeds);
    static int FirstSeed => (int)(Number("GATEWISE_FUZZ_FIRST_SEED") ?? 1);

    static double? Number(string variable) =>
        double.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;

    public static TheoryData<string> Scenes => [..
        Directory.GetFiles(Path.Combine(TestGame.RealContent, "scenes"), "*.json")
            .Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(s => LevelScenes.NumberOf(s) != null || s == "ReviewLevel")
            .Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_play_logs_no_error_and_never_gets_stuck(string scene)
    {
        var failures = new List<string>();
        for (var seed = FirstSeed; seed < FirstSeed + Seeds; seed++)
            if (Play(scene, seed, Seconds) is { } failure) failures.Add($"seed {seed}: {failure}");
        Assert.True(failures.Count == 0, $"{scene}, {Seconds} s of random play:\n" + string.Join("\n", failures));
    }

    /// <summary>One fuzz run; what went wrong, or null.</summary>
    static string? Play(string scene, int seed, double seconds)
    {
        using var run = new LevelRun(("Level_open", "30"), ("LangSetup", "true"));
        var engine = run.Game.Engine;
        run.Start(scene);
        run.Game.Host.Script = WholeGameRun.Shifted(InputFuzz.Script(seed, seconds), $"fuzz {seed}", 0);
        var watch = new StuckWatch(engine);
        var errors = new List<string>();
        var away = 0.0;
        for (long frame = 0; frame < seconds * 60; frame++)
        {
            run.Game.Host.Step();
            watch.Check();
            if (watch.Stuck != null) return watch.Stuck + Recent(engine);
            errors.AddRange(engine.Log.Recent.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)));
            if (errors.Count > 0) return string.Join("\n", errors.Take(5)) + Recent(engine);
            engine.Log.Recent.Clear();
            var atLevel = engine.Scene.Name == scene || LevelScenes.NumberOf(engine.Scene.Name) != null;
            away = atLevel ? 0 : away + 1 / 60.0;
            if (away > AwaySeconds && engine.PendingScene == null) engine.LoadScene(scene);
        }
        return null;
    }

    static string Recent(Platform.Core.Engine engine) =>
        "\n  in \"" + engine.Scene.Name + "\" at " + engine.Time.UnscaledNow.ToString("0.00", CultureInfo.InvariantCulture) + " s; scenes: " + string.Join(", ", engine.ScenesLoaded.TakeLast(8));
}
