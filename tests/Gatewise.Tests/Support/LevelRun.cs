using Gatewise.Platform.Input;

namespace Gatewise.Tests.Support;

/// <summary>Plays a shipped scene headlessly with the real game installed, from a fresh data folder.</summary>
public sealed class LevelRun : IDisposable
{
    public TestGame Game { get; }

    public LevelRun(params (string key, string value)[] sets) : this(DrawnTables.DefaultSeed, sets) { }

    /// <summary>A run whose random numbers start from a seed (a level that draws a table at its start draws from it).</summary>
    public LevelRun(int seed, params (string key, string value)[] sets)
    {
        Game = new TestGame(seed: seed, contentDir: TestGame.RealContent);
        Gatewise.Game.Install(Game.Engine);
        foreach (var (k, v) in sets) Assert.True(CloudVariables.TrySetFromText(k, v), k);
    }

    public static string SolutionsDir => Path.Combine(TestGame.RealContent, "solutions");

    /// <summary>
    /// Every solution by its file name without ".txt": "level 4" is the keyboard one, and a level
    /// with a pointer trick has "level 4.pointer" beside it (a level that draws a table, one per
    /// further table: "level 21.table2").
    /// </summary>
    public static IEnumerable<string> Solutions() =>
        Directory.Exists(SolutionsDir)
            ? Directory.GetFiles(SolutionsDir, "*.txt").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
            : [];

    /// <summary>A run for a solution: one that plays under a drawn table starts from the seed that draws it.</summary>
    public static LevelRun For(string solution) => new(DrawnTables.SeedFor(solution));

    /// <summary>The scenes that have a (keyboard) solution.</summary>
    public static IEnumerable<string> SolvedScenes() => Solutions().Where(s => !s.Contains('.'));

    /// <summary>The scene a solution plays: "level 4.pointer" plays "level 4".</summary>
    public static string SceneOf(string solution) => solution.Split('.')[0];

    public static string ReadSolution(string solution) => File.ReadAllText(Path.Combine(SolutionsDir, solution + ".txt"));

    public void Start(string scene, string? script = null)
    {
        Assert.True(Game.Engine.LoadSceneNow(scene), string.Join("\n", Game.Engine.Log.Recent));
        if (script != null)
        {
            Game.Host.Script = InputScript.Parse(script, scene, out var errors);
            Assert.Empty(errors);
        }
    }

    public void StartWithSolution(string solution) => Start(SceneOf(solution), ReadSolution(solution));

    /// <summary>Runs until the level asks for a scene (the next one, or itself again after a death), or the time is up.</summary>
    public bool RunUntilLeft(double maxSeconds) =>
        Game.Host.RunUntil(() => Game.Engine.ScenesRequested.Count > 0, maxSeconds);

    /// <summary>The first scene the level asked for.</summary>
    public string? Requested => Game.Engine.ScenesRequested.FirstOrDefault();

    public IReadOnlyList<string> Scenes => Game.Engine.ScenesLoaded;

    public void Dispose() => Game.Dispose();
}
