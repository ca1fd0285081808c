using Gatewise.Platform.Core;

namespace Gatewise.Platform.Content;

/// <summary>
/// Loads every piece of content the way play would (scenes, templates, sprites, clips, animators,
/// sounds, music and the font) and collects every error with its file, without starting play.
/// The game adds checks of its own facts through <see cref="Error"/> and <see cref="Note"/>.
/// </summary>
public sealed class ContentCheck(Engine engine)
{
    public List<string> Errors { get; } = [];

    /// <summary>What the check tells besides errors: one line per scene, and notes.</summary>
    public List<string> Report { get; } = [];

    /// <summary>The objects of each scene that loaded, for checks of the game's own facts.</summary>
    public Dictionary<string, List<SceneObject>> Scenes { get; } = [];

    ContentStore Content => engine.Content;

    public void Error(string message) => Errors.Add(message);

    public void Note(string message) => Report.Add(message);

    /// <summary>Every check the engine knows; templates are built inside the host scene, where their references into a level resolve.</summary>
    public void Run(string? templateHost)
    {
        CheckFolder("sprites", ".txt", name => Content.GetSprite(name, Collect()));
        CheckFolder("clips", ".json", name => Content.GetClip(name, Collect()));
        CheckFolder("animators", ".json", name => Content.GetStateMachine(name, Collect()));
        Errors.AddRange(Content.Sounds.Errors);
        _ = Content.Font;
        Errors.AddRange(Content.FontErrors);
        foreach (var scene in Content.SceneNames()) CheckScene(scene);
        CheckTemplates(templateHost);
    }

    List<string> collected = [];

    List<string> Collect() => collected;

    void CheckFolder(string folder, string extension, Action<string> load)
    {
        var dir = Content.PathOf(folder);
        if (!Directory.Exists(dir)) { Errors.Add($"{folder}/: no such folder"); return; }
        foreach (var file in Directory.GetFiles(dir, "*" + extension).Order(StringComparer.Ordinal))
        {
            collected = [];
            load(Path.GetFileNameWithoutExtension(file));
            Errors.AddRange(collected.Distinct());
        }
    }

    void CheckScene(string scene)
    {
        List<SceneObject>? roots;
        List<string> errors;
        try { roots = SceneLoader.Build(engine, scene, out errors); }
        catch (Exception e) { roots = null; errors = [$"scenes/{scene}.json: the loader failed: {e.GetType().Name}: {e.Message}"]; }
        Errors.AddRange(errors);
        if (roots == null) { Report.Add($"scene \"{scene}\": refused, {errors.Count} errors"); return; }
        Scenes[scene] = roots;
        Report.Add($"scene \"{scene}\": {roots.Sum(r => r.SelfAndDescendants().Count())} objects");
    }

    void CheckTemplates(string? host)
    {
        if (host != null && Scenes.ContainsKey(host) && !engine.LoadSceneNow(host)) host = null;
        foreach (var template in Content.TemplateNames())
        {
            try
            {
                if (SceneLoader.BuildTemplate(engine, template, out var errors) == null)
                    Errors.AddRange(errors.Select(e => e.StartsWith("templates/", StringComparison.Ordinal) ? e : $"templates/{template}.json: {e}"));
            }
            catch (Exception e) { Errors.Add($"templates/{template}.json: the loader failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
