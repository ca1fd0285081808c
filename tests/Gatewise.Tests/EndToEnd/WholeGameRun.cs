using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Platform.Services.Ads;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EndToEnd;

/// <summary>
/// Plays the shipped game from its first scene as a new player would: the language choice, the
/// sibling panel, the intro, every level by its recorded solution (played from the moment its
/// scene loads), the review room, closing every ad once it can be closed. Records each scene in
/// order and every error line logged on the way.
/// </summary>
public sealed class WholeGameRun : IDisposable
{
    /// <summary>Down once from no focus picks the first language; Enter on the sibling panel plays.</summary>
    const string LanguageAndOn = """
        0.50 key tap Down
        0.70 key tap Enter
        4.00 key tap Enter
        """;

    /// <summary>In the main menu Enter plays the next level.</summary>
    const string PlayOn = "1.00 key tap Enter";

    /// <summary>In the review room the dislike button stands to the knight's left.</summary>
    const string ReviewAnswer = "0.50 key down Left";

    public TestGame Game { get; }
    public List<string> Errors { get; } = [];
    /// <summary>Each level scene as it was left, with what it asked for next.</summary>
    public List<(string scene, string next)> Levels { get; } = [];

    /// <summary>
    /// Levels whose solution finishes them by leaving for the main menu: from there the player
    /// plays on (Enter plays the next level) instead of the run ending at the menu.
    /// </summary>
    public HashSet<string> PlayOnFromMenuAfter { get; } = [];

    string? lastLevel;

    public WholeGameRun()
    {
        Game = new TestGame(contentDir: TestGame.RealContent);
        Gatewise.Game.Install(Game.Engine);
        Game.Engine.SceneLoaded += OnSceneLoaded;
    }

    Engine Engine => Game.Engine;

    void OnSceneLoaded(Scene scene)
    {
        CollectErrors();
        Engine.Input.ReleaseAll();
        // The scene's first frame is the host's next one.
        var start = (Game.Host.Frames + 1) / 60.0;
        var name = scene.Name;
        drawPendingFrom = null;
        if (LevelScenes.NumberOf(name) != null && DrawnTables.Draws(name))
        {
            // Its way through depends on the table its machine draws in its first frame.
            drawPendingFrom = start;
            Game.Host.Script = null;
            return;
        }
        string? script = name switch
        {
            "Initialise" => LanguageAndOn,
            "MainMenu" when lastLevel != null && PlayOnFromMenuAfter.Contains(lastLevel) => PlayOn,
            "ReviewLevel" => ReviewAnswer,
            _ when LevelScenes.NumberOf(name) != null && File.Exists(SolutionFile(name)) => File.ReadAllText(SolutionFile(name)),
            _ => null,
        };
        Game.Host.Script = script == null ? null : Shifted(script, name, start);
        lastLevel = LevelScenes.NumberOf(name) != null ? name : null;
    }

    /// <summary>When a level that draws a table started (moved on by any ad since), until its draw is read.</summary>
    double? drawPendingFrom;

    /// <summary>Once the level's machine has drawn, plays that table's solution from the level's start.</summary>
    void PlayDrawnTable()
    {
        if (drawPendingFrom is not { } from || DrawnTables.Drawn(Engine.Scene) is not { } table) return;
        drawPendingFrom = null;
        var solution = DrawnTables.SolutionFor(Engine.Scene.Name, table);
        Game.Host.Script = Shifted(File.ReadAllText(SolutionFile(solution)), solution, from);
    }

    static string SolutionFile(string scene) => Path.Combine(LevelRun.SolutionsDir, scene + ".txt");

    /// <summary>An input script whose times count from the given moment of the run.</summary>
    public static InputScript Shifted(string text, string file, double from)
    {
        var parsed = InputScript.Parse(text, file, out var errors);
        Assert.Empty(errors);
        var events = parsed.Events.Select(e => e with { Time = e.Time + from }).ToList();
        parsed.Events.Clear();
        parsed.Events.AddRange(events);
        return parsed;
    }

    /// <summary>Error lines leave the bounded recent log as they are read, so a long run misses none.</summary>
    public void CollectErrors()
    {
        var log = Engine.Log;
        lock (log.Recent)
        {
            Errors.AddRange(log.Recent.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)));
            log.Recent.Clear();
        }
    }

    /// <summary>
    /// Plays until the game reaches one of the end scenes, or a level is not left within its
    /// time; false on the latter (the scene it stuck in is the engine's current one).
    /// </summary>
    public bool PlayUntil(IReadOnlySet<string> ends, double secondsPerScene, double totalSeconds)
    {
        Assert.True(Engine.LoadSceneNow(Gatewise.Game.FirstSceneFor(Engine)));
        var sceneSince = 0.0;
        var seen = Engine.ScenesLoaded.Count;
        var limit = (long)(totalSeconds * 60);
        for (long frame = 0; frame < limit; frame++)
        {
            CloseAdWhenAllowed();
            // A full-screen ad holds the level still; the player's moves wait for it too.
            if (Engine.Scene.Find<HouseAdPanel>() != null)
            {
                Game.Host.Script?.Delay(1 / 60.0);
                drawPendingFrom += 1 / 60.0;
            }
            var before = Engine.Scene.Name;
            Game.Host.Step();
            PlayDrawnTable();
            if (Engine.ScenesLoaded.Count != seen)
            {
                if (LevelScenes.NumberOf(before) != null) Levels.Add((before, Engine.Scene.Name));
                var playsOn = Engine.Scene.Name == "MainMenu" && PlayOnFromMenuAfter.Contains(before);
                seen = Engine.ScenesLoaded.Count;
                sceneSince = 0;
                if (ends.Contains(Engine.Scene.Name) && !playsOn)
                {
                    Game.Frames(30);
                    CollectErrors();
                    return true;
                }
            }
            else if ((sceneSince += 1 / 60.0) > secondsPerScene) break;
        }
        CollectErrors();
        return false;
    }

    /// <summary>A player closes an ad as soon as its close button lets them.</summary>
    void CloseAdWhenAllowed()
    {
        var input = Engine.Input;
        if (input.IsHeld(Key.Escape)) input.SetKey(Key.Escape, false);
        else if (Engine.Scene.Find<HouseAdPanel>() is { CanClose: true }) input.SetKey(Key.Escape, true);
    }

    public void Dispose() => Game.Dispose();
}
