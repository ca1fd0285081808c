using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Hosting;
using Gatewise.Platform.Input;

namespace Gatewise;

/// <summary>What a replay gave: the hero's path, or why there is none.</summary>
public sealed record GhostResult(GhostPath? Path, string? Failure)
{
    public static GhostResult Failed(string why) => new(null, why);
}

/// <summary>
/// Plays a level's solution on an engine of its own, headless, and keeps the hero's pose at every
/// frame. The engine is the game's, so the replay plays exactly as the level does; it has its own
/// content, log, saved state (a copy of the player's, in memory) and records, and nothing of it
/// is written anywhere or reaches the level the player is in. It can run on any thread.
/// </summary>
public static class GhostReplay
{
    /// <summary>The frame rate the solutions are played at, as the tests and the headless host play them.</summary>
    public const int Fps = 60;
    /// <summary>Longer than any solution takes.</summary>
    public const double MaxSeconds = 120;
    /// <summary>The seed the levels are checked with.</summary>
    const int Seed = 1;

    /// <summary>
    /// Replays the solution from the level's start until the level asks for its next scene. A run
    /// that dies, stalls or cannot load gives a failure saying so.
    /// </summary>
    public static GhostResult Record(string contentRoot, string scene, InputScript script, IEnumerable<(string key, object value)> saved,
        CancellationToken cancel = default)
    {
        var log = new Log();
        var content = new ContentStore(contentRoot);
        var settings = Settings.Load(content.PathOf("settings.json"), null, log);
        using var engine = new Engine(content, log, settings, Seed) { StayInScene = true };
        Game.InstallRules(engine);
        LevelRecords.KeepInMemory(engine);
        foreach (var (key, value) in saved) CloudVariables.Service.Set(key, value);
        CloudVariables.Sound = false;
        CloudVariables.Music = false;
        if (!engine.LoadSceneNow(scene)) return GhostResult.Failed($"\"{scene}\" could not be loaded ({FirstError(log)})");
        var host = new HeadlessHost(engine, Fps) { Script = script };
        var poses = new List<GhostPose>();
        var presses = new List<GhostPress>();
        var nextEvent = 0;
        for (var frame = 0; frame < MaxSeconds * Fps; frame++)
        {
            if (cancel.IsCancellationRequested) return GhostResult.Failed("cancelled");
            // The events the host applies in this frame, by the same rule it applies them.
            var pressed = new List<string>();
            for (; nextEvent < script.Events.Count && script.Events[nextEvent].Time <= host.Frames / (double)Fps + 1e-9; nextEvent++)
                pressed.AddRange(ShownActions(engine, script.Events[nextEvent]));
            host.Step();
            presses.AddRange(pressed.Distinct().Select(a => new GhostPress(engine.Time.Now, a)));
            if (PoseOf(engine) is { } pose) poses.Add(pose);
            if (engine.ScenesRequested.Count == 0) continue;
            var next = engine.ScenesRequested[0];
            if (next == scene) return GhostResult.Failed($"the hero dies in \"{scene}\" at {engine.Time.Now:0.00} s");
            return log.ErrorCount > 0
                ? GhostResult.Failed($"the replay of \"{scene}\" logged an error ({FirstError(log)})")
                : new GhostResult(new GhostPath(poses, presses), null);
        }
        return GhostResult.Failed($"\"{scene}\" is not finished within {MaxSeconds} s");
    }

    /// <summary>The actions a watcher is shown the key of as the ghost presses them; walking shows itself.</summary>
    static readonly string[] Shown = [ContentNames.Actions.Jump, ContentNames.Actions.Blink, ContentNames.Actions.Use, ContentNames.Actions.Switch, ContentNames.Actions.HandNext];

    /// <summary>The shown actions a key or pad press of the script stands for, on the game's own bindings.</summary>
    static IEnumerable<string> ShownActions(Engine engine, InputScript.Event e)
    {
        if (e.Action is not ("down" or "tap")) yield break;
        var key = Key.None;
        var pad = PadButton.None;
        if (e.Kind == "key" && !KeyNames.TryParseKey(e.Name, out key)) yield break;
        if (e.Kind == "pad" && !KeyNames.TryParsePad(e.Name, out pad)) yield break;
        if (key == Key.None && pad == PadButton.None) yield break;
        foreach (var action in Shown)
            if (engine.Input.Bindings.For(action).Any(b => key != Key.None ? b.Key == key : b.Pad == pad)) yield return action;
    }

    static string FirstError(Log log) =>
        log.Recent.FirstOrDefault(l => l.StartsWith("[error]", StringComparison.Ordinal)) is { } line ? line["[error]".Length..].Trim() : "no error logged";

    /// <summary>The hero under control as drawn now: every sprite on it that shows.</summary>
    static GhostPose? PoseOf(Engine engine)
    {
        var hero = engine.Scene.Find<InGameManager>()?.PlayerOne ?? engine.Scene.Find<PlayerController>();
        if (hero == null || !hero.Owner.ActiveInHierarchy) return null;
        var sprites = new List<GhostSprite>();
        foreach (var obj in hero.Owner.SelfAndDescendants())
        {
            if (obj.GetComponent<SpriteRenderer>() is not { IsActiveAndEnabled: true, Sprite: { } sprite } r) continue;
            var scale = obj.LossyScale;
            sprites.Add(new GhostSprite(sprite.Name, obj.Position, obj.Rotation, new(scale.X, scale.Y), r.FlipX, r.FlipY, r.Order));
        }
        return new GhostPose(engine.Time.Now, hero.Owner.Position, sprites);
    }
}
