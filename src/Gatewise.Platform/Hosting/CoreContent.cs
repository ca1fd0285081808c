using System.Text.Json;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Hosting;

/// <summary>
/// What the game cannot start without: its content folder with scenes, a font that draws the
/// menu's letters, and the bindings of input.json. Without one of them the start stops with one
/// clear message instead of a black window, dashes for text or no keyboard at all.
/// </summary>
public static class CoreContent
{
    public const string FontFile = "fonts/pixel.font";
    public const string InputFile = "input.json";
    /// <summary>Letters every menu needs: a font without them is not the game's font.</summary>
    const string MenuLetters = "PlayAZ09";

    /// <summary>The reason the game cannot start, or null when the core content is there.</summary>
    public static string? Problem(ContentStore content)
    {
        if (!Directory.Exists(content.Root)) return $"the content folder {content.Root} is missing; reinstall the game";
        if (!content.SceneNames().Any()) return $"the content folder {content.Root} holds no scenes; reinstall the game";
        if (FontProblem(content) is { } font) return $"the font {content.PathOf(FontFile)} {font}; reinstall the game";
        if (InputProblem(content) is { } input) return $"the controls file {content.PathOf(InputFile)} {input}; reinstall the game";
        return null;
    }

    static string? FontProblem(ContentStore content)
    {
        if (!SafeFiles.TryReadText(content.PathOf(FontFile), out _, out var problem)) return problem ?? "is missing";
        var font = content.Font;
        if (content.FontErrors.Count > 0) return $"is broken ({content.FontErrors[0]})";
        var missing = MenuLetters.Where(c => !font.Has(c)).ToList();
        return missing.Count > 0 ? $"has no letters for \"{string.Concat(missing)}\"" : null;
    }

    static string? InputProblem(ContentStore content)
    {
        if (!SafeFiles.TryReadText(content.PathOf(InputFile), out var text, out var problem)) return problem ?? "is missing";
        try
        {
            using var doc = JsonDocument.Parse(text, Json.DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "is not an object of action names and lists";
            if (!doc.RootElement.EnumerateObject().Any(p => p.Value.ValueKind == JsonValueKind.Array && p.Value.GetArrayLength() > 0))
                return "binds no action";
            return null;
        }
        catch (JsonException e) { return $"is broken ({e.Message})"; }
    }

    /// <summary>Says why the start stopped: in the log, on stderr, and (with a window) on screen.</summary>
    public static int StopStart(Engine? engine, string reason, bool window)
    {
        var message = $"Gatewise cannot start: {reason}";
        engine?.Log.Error(message);
        try { Console.Error.WriteLine(message); }
        catch (IOException) { }
        if (window) Window.WindowHost.ShowStartFailure(message);
        return 1;
    }
}
