using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;

namespace Gatewise;

/// <summary>
/// The ghost's path for the level now playing: replayed from the level's solution in the
/// background the first time it is asked for, and kept only while that level scene lives, so a
/// level changed since (or reloaded) is replayed afresh. Read on the main loop only.
/// </summary>
public sealed class GhostPaths
{
    Scene? scene;
    Task<GhostResult>? replay;
    CancellationTokenSource? cancel;
    bool failureLogged;

    static GhostPaths Of(Engine engine)
    {
        if (engine.Services.Get<GhostPaths>() is { } paths) return paths;
        paths = new GhostPaths();
        engine.Services.Set(paths);
        // A replay nobody will watch any more stops early.
        engine.SceneLoaded += _ => paths.cancel?.Cancel();
        return paths;
    }

    public static string SolutionFile(string scene) => $"solutions/{scene}.txt";

    /// <summary>The level's solution, read and parsed; null when it has none, or (with a log line) a broken one.</summary>
    public static InputScript? Solution(Engine engine, string scene)
    {
        var file = SolutionFile(scene);
        if (!ContentStore.IsSafeName(scene) || !engine.Content.TryReadText(file, out var text)) return null;
        var script = InputScript.Parse(text, file, out var errors);
        if (errors.Count == 0 && script.Events.Count > 0) return script;
        var why = errors.Count > 0 ? errors[0] : "it has no input events";
        engine.Log.WarnOnce($"ghost {file} {text.GetHashCode()}", $"The ghost is not offered in \"{scene}\": its solution {engine.Content.PathOf(file)} is broken: {why}");
        return null;
    }

    /// <summary>The level now playing can show its ghost: it has a solution, and its replay (if done) worked.</summary>
    public static bool Offered(Engine engine) =>
        Solution(engine, engine.Scene.Name) != null && Result(engine) is not { Path: null };

    /// <summary>Starts the replay of the level now playing, unless it runs or ran already; false when there is nothing to replay.</summary>
    public static bool Request(Engine engine)
    {
        var paths = Of(engine);
        if (paths.scene == engine.Scene && paths.replay != null) return true;
        paths.cancel?.Cancel();
        (paths.scene, paths.replay, paths.failureLogged) = (engine.Scene, null, false);
        var name = engine.Scene.Name;
        if (Solution(engine, name) is not { } script) return false;
        var saved = CloudVariables.Service.All().ToList();
        var root = engine.Content.Root;
        var cancel = paths.cancel = new CancellationTokenSource();
        // The replay makes its own engine current on its own thread; nothing of this engine flows into it.
        using (ExecutionContext.SuppressFlow())
            paths.replay = Task.Run(() => Replay(root, name, script, saved, cancel.Token));
        return true;
    }

    static GhostResult Replay(string root, string scene, InputScript script, List<(string, object)> saved, CancellationToken cancel)
    {
        try { return GhostReplay.Record(root, scene, script, saved, cancel); }
        catch (Exception e) { return GhostResult.Failed($"the replay failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>The finished replay of the level now playing; null while it runs or when none was asked for. A failure is logged once.</summary>
    public static GhostResult? Result(Engine engine)
    {
        var paths = Of(engine);
        if (paths.scene != engine.Scene || paths.replay is not { IsCompleted: true } done) return null;
        var result = done.Result;
        if (result.Path == null && !paths.failureLogged)
        {
            paths.failureLogged = true;
            engine.Log.Warn($"The ghost is not shown in \"{engine.Scene.Name}\": {result.Failure}");
        }
        return result;
    }
}
