using System.Diagnostics.CodeAnalysis;

namespace Gatewise.Platform.Audio;

/// <summary>
/// Every sound effect and tune of the game, loaded from folders of JSON files and named after
/// the file ("jump.json" is "jump"). Loading never throws over bad content: each problem lands
/// in <see cref="Errors"/> as "file: field: message" and the broken file is left out. Samples
/// are synthesized when first needed and kept.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Synthesizer synthesizer = new();
    private readonly Dictionary<string, SoundDefinition> sounds = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, MusicDefinition> music = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, SoundClip> rendered = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, List<string>> brokenFiles = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> fileNames = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> errors = [];
    private readonly Lock renderLock = new();
    private readonly Dictionary<string, string> texts = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<SoundClip> handedOut = [];

    /// <summary>
    /// Rendered samples by the exact text of their definition, shared by every library in the
    /// process: reloading content (or many headless games in one test run) does not synthesize
    /// an unchanged tune again. Samples are never written to after rendering.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, float[]> renderedByText = new();

    public SoundLibrary(string soundFolder, string musicFolder)
    {
        LoadFolder(soundFolder, SoundDefinition.Parse, sounds);
        LoadFolder(musicFolder, MusicDefinition.Parse, music);
    }

    public static SoundLibrary Load(string soundFolder, string musicFolder) => new(soundFolder, musicFolder);

    public IReadOnlyList<string> Errors => errors;
    public IReadOnlyCollection<string> SoundNames => sounds.Keys;
    public IReadOnlyCollection<string> MusicNames => music.Keys;

    public bool IsMusic(string name) => music.ContainsKey(name);

    /// <summary>Samples of a sound or tune at <see cref="Synthesizer.SampleRate"/>, mono.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out float[]? samples)
    {
        samples = Clip(name)?.Samples;
        return samples is not null;
    }

    /// <summary>
    /// The named sound or tune as a clip, the same instance every time so a backend can keep what
    /// it loaded for it. When there is none, says why in <paramref name="errors"/>.
    /// </summary>
    public SoundClip? GetClip(string name, List<string> errors)
    {
        var clip = Clip(name);
        if (clip is not null)
        {
            lock (renderLock) handedOut.Add(clip);
            return clip;
        }
        if (brokenFiles.TryGetValue(name, out var problems)) errors.AddRange(problems);
        else errors.Add($"no sound or tune named '{name}'");
        return null;
    }

    private SoundClip? Clip(string name)
    {
        lock (renderLock)
        {
            if (rendered.TryGetValue(name, out var clip)) return clip;
            var key = (music.ContainsKey(name) ? "music:" : "sound:") + texts.GetValueOrDefault(name, name);
            Func<float[]> synthesize;
            if (sounds.TryGetValue(name, out var sound)) synthesize = () => renderedByText.GetOrAdd(key, _ => synthesizer.Render(sound));
            else if (music.TryGetValue(name, out var tune)) synthesize = () => renderedByText.GetOrAdd(key, _ => synthesizer.Render(tune));
            else return null;
            clip = renderedByText.TryGetValue(key, out var cached)
                ? new SoundClip { Name = fileNames[name], Samples = cached, SampleRate = Synthesizer.SampleRate }
                : new SoundClip { Name = fileNames[name], Synthesize = synthesize, SampleRate = Synthesizer.SampleRate };
            rendered[name] = clip;
            return clip;
        }
    }

    /// <summary>The clips given to scene content since the last call (so they can be prepared before they play).</summary>
    public List<SoundClip> TakeHandedOut()
    {
        lock (renderLock)
        {
            var list = handedOut.Distinct().ToList();
            handedOut.Clear();
            return list;
        }
    }

    /// <summary>Every sound and tune as a clip, the short sound effects first (for synthesis ahead of time).</summary>
    public IEnumerable<SoundClip> AllClips()
    {
        foreach (var name in sounds.Keys.Order(StringComparer.Ordinal).ToList())
            if (Clip(name) is { } c) yield return c;
        foreach (var name in music.Keys.Order(StringComparer.Ordinal).ToList())
            if (Clip(name) is { } c) yield return c;
    }

    private void LoadFolder<T>(string folder, Func<string, List<string>, T?> parse, Dictionary<string, T> into) where T : class
    {
        if (!Directory.Exists(folder))
        {
            errors.Add($"{folder}: folder not found");
            return;
        }
        foreach (string file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            // "sounds/jump.json": the folder as content names it, so a report points at the file.
            string fileName = $"{Path.GetFileName(folder.TrimEnd('/', '\\'))}/{Path.GetFileName(file)}";
            string name = Path.GetFileNameWithoutExtension(file);
            if (!fileNames.TryAdd(name, name))
            {
                errors.Add($"{fileName}: the name '{name}' is already used by another sound or tune");
                continue;
            }
            string json;
            try
            {
                json = File.ReadAllText(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                brokenFiles[name] = [$"{fileName}: could not be read: {ex.Message}"];
                errors.AddRange(brokenFiles[name]);
                continue;
            }
            var fileErrors = new List<string>();
            var definition = parse(json, fileErrors);
            var problems = fileErrors.Select(error => $"{fileName}: {error}").ToList();
            errors.AddRange(problems);
            if (definition is not null)
            {
                into[name] = definition;
                texts[name] = json;
            }
            else brokenFiles[name] = problems;
        }
    }
}
