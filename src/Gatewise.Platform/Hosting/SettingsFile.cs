using System.Text.Json;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Hosting;

/// <summary>
/// Reads one settings file with the content's checked reader. A value of the wrong type or out of
/// range is logged with the file and field and drops just itself, so one typo never costs the
/// player the rest. The game's own keys are those the shipped file declares; a player's file may
/// set them only to a value of the same kind.
/// </summary>
static class SettingsFile
{
    const int MaxTextLength = 2048;

    static readonly string[] Switches =
    [
        nameof(Settings.AllowHttpAddresses), nameof(Settings.CoinPacks), nameof(Settings.Fullscreen),
        nameof(Settings.SmoothScaling), nameof(Settings.VSync), nameof(Settings.PauseOnFocusLoss), nameof(Settings.ReduceMotion),
    ];

    /// <summary>The values that read well, by key; <paramref name="broken"/> when the file could not be read at all.</summary>
    public static Dictionary<string, JsonElement> Read(string? file, Log log, IReadOnlyDictionary<string, JsonElement>? declared, out bool broken)
    {
        broken = false;
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (file == null) return values;
        if (!SafeFiles.TryReadText(file, out var text, out var problem))
        {
            if (problem == null) return values;
            log.Error($"settings file {file} {problem}; ignored");
            broken = true;
            return values;
        }
        var errors = new List<string>();
        using var document = JsonFields.ParseDocument(text, errors);
        var fields = document == null ? null : new JsonFields(document.RootElement, "", errors);
        if (fields is not { IsObject: true })
        {
            log.Error($"settings file {file}: {errors[0]}; ignored");
            broken = true;
            return values;
        }

        // The last of a key written twice holds, as the checked reader's lookups see it.
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var (key, value, _) in fields.AllMembers())
            if (!members.TryAdd(key, value))
            {
                log.Error($"settings file {file}: {key}: written twice; the last one holds");
                members[key] = value;
            }
        foreach (var (key, value) in members)
        {
            errors.Clear();
            var clean = Check(fields, key, value, declared, log, file);
            foreach (var e in errors) log.Error($"settings file {file}: {e}; ignored");
            if (clean is { } ok) values[key] = ok;
        }
        return values;
    }

    /// <summary>The value to keep, or null when it is refused (its errors are in the fields' list).</summary>
    static JsonElement? Check(JsonFields fields, string key, JsonElement value, IReadOnlyDictionary<string, JsonElement>? declared, Log log, string file)
    {
        var at = fields.At(key);
        var before = fields.Errors.Count;
        if (value.ValueKind == JsonValueKind.Null) { fields.Error(at, "is empty"); return null; }
        if (Switches.Contains(key)) fields.Bool(key, false);
        else
            switch (key)
            {
                case nameof(Settings.TargetFps): fields.OptionalInteger(key, 30, 1000); break;
                case nameof(Settings.AdLoadSeconds): fields.OptionalNumber(key, 0, 60); break;
                case nameof(Settings.AdLoadFailRate): fields.OptionalNumber(key, 0, 1); break;
                case nameof(Settings.InterstitialIntervalSeconds): fields.OptionalNumber(key, 0, 24 * 3600); break;
                case nameof(Settings.SyncFolder):
                    if (fields.String(key, false) is { } folder && (folder.IndexOf('\0') >= 0 || folder.Length > MaxTextLength)) fields.Error(at, "is not a folder");
                    break;
                case nameof(Settings.Bindings): return CleanBindings(fields, key, value);
                default: return GameValue(key, value, declared, log, file);
            }
        return fields.Errors.Count == before ? value.Clone() : null;
    }

    /// <summary>Each action's list of bindings on its own: a broken one leaves that action to the game's.</summary>
    static JsonElement? CleanBindings(JsonFields fields, string key, JsonElement value)
    {
        var clean = new Dictionary<string, List<string>>();
        foreach (var (action, list, path) in fields.Members(key, required: false))
        {
            var problems = fields.Errors.Count;
            var texts = fields.CheckStrings(list, path);
            if (texts != null && fields.Errors.Count == problems) clean[action] = texts.Select(t => t.Text).ToList();
        }
        return value.ValueKind == JsonValueKind.Object ? JsonSerializer.SerializeToElement(clean) : null;
    }

    static JsonElement? GameValue(string key, JsonElement value, IReadOnlyDictionary<string, JsonElement>? declared, Log log, string file)
    {
        // The shipped file declares the game's keys; a player's file may only change their values.
        if (declared == null) return value.Clone();
        if (!declared.TryGetValue(key, out var shipped))
        {
            log.Warn($"settings file {file}: {key}: not a setting of the game; kept as written");
            return value.Clone();
        }
        if (KindOf(shipped) == KindOf(value)) return value.Clone();
        log.Error($"settings file {file}: {key}: expected {KindOf(shipped)}, got {JsonFields.Shown(value)}; ignored");
        return null;
    }

    static string KindOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    /// <summary>Puts one checked value where it belongs.</summary>
    public static void Apply(Settings s, string key, JsonElement value)
    {
        switch (key)
        {
            case nameof(Settings.AllowHttpAddresses): s.AllowHttpAddresses = value.GetBoolean(); break;
            case nameof(Settings.CoinPacks): s.CoinPacks = value.GetBoolean(); break;
            case nameof(Settings.Fullscreen): s.Fullscreen = value.GetBoolean(); break;
            case nameof(Settings.SmoothScaling): s.SmoothScaling = value.GetBoolean(); break;
            case nameof(Settings.VSync): s.VSync = value.GetBoolean(); break;
            case nameof(Settings.PauseOnFocusLoss): s.PauseOnFocusLoss = value.GetBoolean(); break;
            case nameof(Settings.ReduceMotion): s.ReduceMotion = value.GetBoolean(); break;
            case nameof(Settings.TargetFps): s.TargetFps = (int)value.GetDouble(); break;
            case nameof(Settings.AdLoadSeconds): s.AdLoadSeconds = value.GetSingle(); break;
            case nameof(Settings.AdLoadFailRate): s.AdLoadFailRate = value.GetSingle(); break;
            case nameof(Settings.InterstitialIntervalSeconds): s.InterstitialIntervalSeconds = value.GetSingle(); break;
            case nameof(Settings.SyncFolder): s.SyncFolder = value.GetString(); break;
            case nameof(Settings.Bindings): s.Bindings = value.Deserialize<Dictionary<string, List<string>>>()!; break;
            default: s.Extra[key] = value; break;
        }
    }
}
