using Gatewise.Platform.Input;

namespace Gatewise.Tests.Support;

/// <summary>Plays a shipped scene headlessly with the real game installed, from a fresh data folder.</summary>
public sealed class LevelRun : IDisposable
{
    public TestGame Game { get; }

    public LevelRun(params (string key, string value)[] sets)
    {
        Game = new TestGame(contentDir: TestGame.RealContent);
        Gatewise.Game.Install(Game.Engine);
        foreach (var (k, v) in sets) Assert.True(CloudVariables.TrySetFromText(k, v), k);
    }

    public static string SolutionsDir => Path.Combine(TestGame.RealContent, "solutions");

    public static IEnumerable<string> SolvedScenes() =>
        Directory.Exists(SolutionsDir)
            ? Directory.GetFiles(SolutionsDir, "*.txt").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
            : [];

    public void Start(string scene, string? script = null)
    {
        Assert.True(Game.Engine.LoadSceneNow(scene), string.Join("\n", Game.Engine.Log.Recent));
        if (script != null)
        {
            Game.Host.Script = InputScript.Parse(script, scene, out var errors);
            Assert.Empty(errors);
        }
    }

    public void StartWithSolution(string scene) => Start(scene, File.ReadAllText(Path.Combine(SolutionsDir, scene + ".txt")));

    /// <summary>Runs until the level asks for a scene (the next one, or itself again after a death), or the time is up.</summary>
    public bool RunUntilLeft(double maxSeconds) =>
        Game.Host.RunUntil(() => Game.Engine.ScenesRequested.Count > 0, maxSeconds);

    /// <summary>The first scene the level asked for.</summary>
    public string? Requested => Game.Engine.ScenesRequested.FirstOrDefault();

    public IReadOnlyList<string> Scenes => Game.Engine.ScenesLoaded;

    public void Dispose() => Game.Dispose();
}
