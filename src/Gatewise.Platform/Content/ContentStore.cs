using System.Collections.Concurrent;
using System.Text.Json;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Text;

namespace Gatewise.Platform.Content;

/// <summary>
/// The game's content folder: scenes, templates, sprites, clips, state machines, sounds, music, the
/// font and texts, read on first use and cached until <see cref="ClearCaches"/> (the reload key).
/// </summary>
public sealed class ContentStore
{
    public string Root { get; }

    readonly Dictionary<string, Dictionary<string, Sprite>?> sheets = [];
    readonly Dictionary<string, AnimationClip?> clips = [];
    readonly Dictionary<string, StateMachineData?> machines = [];
    readonly Dictionary<string, JsonDocument?> templates = [];
    readonly Dictionary<string, List<string>> assetErrors = [];
    SoundLibrary? sounds;
    BitmapFontData? font;

    public ContentStore(string root) => Root = Path.GetFullPath(root);

    HashSet<string>? tags;

    /// <summary>
    /// The tags the code reacts to, given by the game at set-up (the engine adds its own); from then
    /// on an object tagged with anything else is a load error. Untagged ("") is always allowed.
    /// </summary>
    public void DeclareTags(IEnumerable<string> declared)
    {
        tags ??= [Graphics.Camera.MainCameraTag];
        tags.UnionWith(declared);
    }

    public IReadOnlySet<string>? DeclaredTags => tags;

    /// <summary>Why a tag from data is refused, or null when it is fine.</summary>
    public string? CheckTag(string tag)
    {
        if (tags == null || tag.Length == 0 || tags.Contains(tag)) return null;
        var near = tags.FirstOrDefault(t => string.Equals(t, tag, StringComparison.OrdinalIgnoreCase));
        return near != null ? $"unknown tag \"{tag}\" (did you mean \"{near}\"?)" : $"unknown tag \"{tag}\"; the code reacts to {string.Join(", ", tags.Order(StringComparer.Ordinal))}";
    }

    /// <summary>
    /// A game's content folder: its source tree's (sourceFolder, below the folder holding the
    /// marker file) when running from a checkout, so edits show on reload without a rebuild; else
    /// the "content" copy beside the program.
    /// </summary>
    public static string FindRoot(string sourceFolder, string markerFile)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var src = Path.Combine(dir.FullName, sourceFolder);
            if (File.Exists(Path.Combine(dir.FullName, markerFile)) && Directory.Exists(src)) return src;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public string ScenePath(string scene) => PathOf(Path.Combine("scenes", scene + ".json"));

    public bool SceneExists(string scene) => IsSafeName(scene) && File.Exists(ScenePath(scene));

    public IEnumerable<string> SceneNames() =>
        Directory.Exists(PathOf("scenes"))
            ? Directory.GetFiles(PathOf("scenes"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
            : [];

    public IEnumerable<string> TemplateNames() =>
        Directory.Exists(PathOf("templates"))
            ? Directory.GetFiles(PathOf("templates"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
            : [];

    /// <summary>Names come from data; keep them inside the content folder.</summary>
    public static bool IsSafeName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && name != "." && name != "..";

    public bool TryReadText(string relative, out string text)
    {
        text = "";
        try
        {
            var path = PathOf(relative);
            if (!File.Exists(path)) return false;
            text = File.ReadAllText(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public void ClearCaches()
    {
        sheets.Clear();
        clips.Clear();
        machines.Clear();
        // Template documents are shared by text with other stores, so they are not disposed here.
        templates.Clear();
        assetErrors.Clear();
        sounds = null;
        font = null;
    }

    static readonly Sprite White = Sprite.Solid("white", 1, 1, 1);
    static readonly Sprite Pixel = Sprite.Solid("pixel", 1, 1, 16);
    static readonly Sprite Disc = Sprite.Disc("disc", 32);

    /// <summary>A sprite by "sheet" (its first frame) or "sheet:frame"; built-ins: white, pixel, disc.</summary>
    public Sprite? GetSprite(string id, List<string> errors)
    {
        switch (id)
        {
            case "white": return White;
            case "pixel": return Pixel;
            case "disc": return Disc;
        }
        var colon = id.IndexOf(':');
        var sheet = colon < 0 ? id : id[..colon];
        var frame = colon < 0 ? null : id[(colon + 1)..];
        if (!IsSafeName(sheet)) { errors.Add($"bad sprite name \"{id}\""); return null; }
        if (!sheets.TryGetValue(sheet, out var frames))
        {
            var list = new List<string>();
            var file = $"sprites/{sheet}.txt";
            frames = TryReadText(file, out var text) ? ParseSheet(sheet, text, file, list) : null;
            if (frames == null) list.Add($"no sprite sheet \"{sheet}\" ({file})");
            if (list.Count > 0) { assetErrors[file] = list; frames = null; }
            sheets[sheet] = frames;
        }
        if (frames == null)
        {
            errors.AddRange(assetErrors.GetValueOrDefault($"sprites/{sheet}.txt") ?? [$"sprite sheet \"{sheet}\" is broken"]);
            return null;
        }
        if (frame == null) return frames.Values.First();
        if (frames.TryGetValue(frame, out var s)) return s;
        errors.Add($"sprite sheet \"{sheet}\" has no frame \"{frame}\"");
        return null;
    }

    /// <summary>
    /// Parsed sheets by their exact text, shared by every store in the process: reloading content,
    /// or the many headless games of a test run, does not decode an unchanged picture again.
    /// Sprites are never changed once made (a backend only hangs its texture on them).
    /// </summary>
    static readonly ConcurrentDictionary<(string sheet, string text), (Dictionary<string, Sprite>? frames, string[] errors)> SheetsByText = new();

    static Dictionary<string, Sprite>? ParseSheet(string sheet, string text, string file, List<string> errors)
    {
        var parsed = SheetsByText.GetOrAdd((sheet, text), key =>
        {
            var list = new List<string>();
            var frames = SpriteSheet.Parse(key.sheet, key.text, file, list);
            return (frames, list.ToArray());
        });
        errors.AddRange(parsed.errors);
        return parsed.frames;
    }

    /// <summary>Template documents by their exact text, shared like the sheets (a parsed document is only read).</summary>
    static readonly ConcurrentDictionary<string, JsonDocument> TemplatesByText = new();

    public AnimationClip? GetClip(string name, List<string> errors) =>
        GetParsed(clips, "clips", name, errors, (n, text, file, list) => AnimationClip.Parse(n, text, file, list));

    public StateMachineData? GetStateMachine(string name, List<string> errors) =>
        GetParsed(machines, "animators", name, errors, (n, text, file, list) => StateMachineData.Parse(n, text, file, list));

    T? GetParsed<T>(Dictionary<string, T?> cache, string folder, string name, List<string> errors,
        Func<string, string, string, List<string>, T?> parse) where T : class
    {
        var file = $"{folder}/{name}.json";
        if (!cache.TryGetValue(name, out var item))
        {
            var list = new List<string>();
            if (!IsSafeName(name)) list.Add($"bad name \"{name}\"");
            else if (!TryReadText(file, out var text)) list.Add($"no file {file}");
            else item = parse(name, text, file, list);
            if (list.Count > 0) { assetErrors[file] = list; item = null; }
            cache[name] = item;
        }
        if (item == null) errors.AddRange(assetErrors.GetValueOrDefault(file) ?? [$"{file} is broken"]);
        return item;
    }

    /// <summary>A template's parsed data (its root object), or null with the reasons.</summary>
    public JsonElement? GetTemplateData(string name, List<string> errors)
    {
        var file = $"templates/{name}.json";
        if (!templates.TryGetValue(name, out var doc))
        {
            doc = null;
            if (!IsSafeName(name)) errors.Add($"bad template name \"{name}\"");
            else if (!TryReadText(file, out var text)) errors.Add($"no template \"{name}\" ({file})");
            else
            {
                try { doc = TemplatesByText.GetOrAdd(text, t => JsonDocument.Parse(t, Json.DocumentOptions)); }
                catch (JsonException e) { errors.Add($"{file}: {e.Message}"); }
            }
            templates[name] = doc;
            if (doc == null) return null;
        }
        if (doc == null) { errors.Add($"template \"{name}\" is missing or broken"); return null; }
        return doc.RootElement;
    }

    /// <summary>Every sound effect and tune, synthesized from the definitions in sounds/ and music/.</summary>
    public SoundLibrary Sounds => sounds ??= SoundLibrary.Load(PathOf("sounds"), PathOf("music"));

    /// <summary>The game's bitmap font; a broken or missing file leaves an empty font and logs.</summary>
    public BitmapFontData Font
    {
        get
        {
            if (font != null) return font;
            var file = "fonts/pixel.font";
            if (!TryReadText(file, out var text)) text = "";
            font = BitmapFontData.Parse(text, file, out var errors);
            FontErrors = errors;
            return font;
        }
    }

    public IReadOnlyList<string> FontErrors { get; private set; } = [];
}
