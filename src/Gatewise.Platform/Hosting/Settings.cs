using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Hosting;

/// <summary>
/// Settings outside scenes: the game's defaults in content/settings.json, and the player's own
/// choices in the user settings file of the data folder, which holds only what differs.
/// </summary>
public sealed class Settings
{
    // Addresses and ads. The game's own store page and ad units are the game's settings (kept in
    // Extra); these are how the engine treats any.
    /// <summary>Lets addresses be plain http (a local test store); off, only https opens.</summary>
    public bool AllowHttpAddresses { get; set; }
    /// <summary>Real seconds a house ad takes to load (raise it to see how the game copes with a slow network).</summary>
    public float AdLoadSeconds { get; set; } = 0.5f;
    /// <summary>The share of house ad loads that fail: 0 none, 1 every one; drawn from the engine's seeded random.</summary>
    public float AdLoadFailRate { get; set; }
    /// <summary>
    /// The interstitial frequency cap: real seconds that must pass since the game started and since
    /// the last full-screen ad closed before an interstitial can be shown again (rewarded ads are not held back).
    /// </summary>
    public float InterstitialIntervalSeconds { get; set; } = 180;
    /// <summary>Offers the coin packs in the shop; off, the shop sells costumes for earned coins only.</summary>
    public bool CoinPacks { get; set; } = true;

    // The player's.
    public bool Fullscreen { get; set; }
    /// <summary>Fills the window at any scale instead of whole art pixels with borders.</summary>
    public bool SmoothScaling { get; set; }
    public bool VSync { get; set; } = true;
    public int TargetFps { get; set; } = 120;
    public bool PauseOnFocusLoss { get; set; } = true;
    /// <summary>Less flashing and motion: screen effects draw softly and steadily, backdrops hold still.</summary>
    public bool ReduceMotion { get; set; }
    public Dictionary<string, List<string>> Bindings { get; set; } = [];
    /// <summary>A folder the player synchronises between machines; progress is also kept there.</summary>
    public string? SyncFolder { get; set; }

    /// <summary>Anything else the game keeps here (kept as written).</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement> Extra { get; set; } = [];

    [JsonIgnore] public string? UserFile { get; private set; }
    [JsonIgnore] JsonObject defaults = new();
    /// <summary>The player's file could not be read as settings: it is kept aside before the first rewrite.</summary>
    [JsonIgnore] bool userFileBroken;

    static readonly JsonSerializerOptions Options = new(Content.Json.SerializerOptions) { DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    static readonly Dictionary<string, System.Reflection.PropertyInfo> Properties = typeof(Settings).GetProperties()
        .Where(p => p.CanWrite && p.GetCustomAttributes(typeof(JsonIgnoreAttribute), false).Length == 0 && p.Name != nameof(Extra))
        .ToDictionary(p => p.Name);

    public static Settings Load(string? contentFile, string? userFile, Log log)
    {
        var defaults = ReadObject(contentFile, log, out _) is { } d ? Clean(d, contentFile, log) : new JsonObject();
        var user = ReadObject(userFile, log, out var userBroken) is { } u ? Clean(u, userFile, log) : null;
        var merged = (JsonObject)defaults.DeepClone();
        if (user != null) foreach (var (k, v) in user) merged[k] = v?.DeepClone();
        var s = merged.Deserialize<Settings>(Options) ?? new Settings();
        s.UserFile = userFile;
        s.userFileBroken = userBroken;
        s.defaults = JsonSerializer.SerializeToNode(defaults.Deserialize<Settings>(Options) ?? new Settings(), Options)!.AsObject();
        return s;
    }

    /// <summary>
    /// Only the settings that read well: a value of the wrong type or out of range drops just
    /// itself (with a log line naming the file), so one typo never costs the player the rest.
    /// </summary>
    static JsonObject Clean(JsonObject values, string? file, Log log)
    {
        var clean = new JsonObject();
        foreach (var (key, node) in values)
        {
            if (key == nameof(Bindings))
            {
                clean[key] = CleanBindings(node, file, log);
                continue;
            }
            if (!Properties.TryGetValue(key, out var property))
            {
                clean[key] = node?.DeepClone();
                continue;
            }
            string? problem;
            try { problem = node == null ? "is empty" : Check(key, node.Deserialize(property.PropertyType, Options)); }
            catch (JsonException) { problem = $"is not {Describe(property.PropertyType)}"; }
            if (problem == null) clean[key] = node!.DeepClone();
            else log.Error($"settings file {file}: \"{key}\": {Shorten(node)} {problem}; ignored");
        }
        return clean;
    }

    /// <summary>Each action's list of bindings on its own: a broken one leaves that action to the game's defaults.</summary>
    static JsonObject CleanBindings(JsonNode? node, string? file, Log log)
    {
        var clean = new JsonObject();
        if (node is not JsonObject actions)
        {
            log.Error($"settings file {file}: \"Bindings\" is not an object of action names and lists; ignored");
            return clean;
        }
        foreach (var (action, list) in actions)
        {
            if (list is JsonArray items && items.All(i => i is JsonValue v && v.GetValueKind() == JsonValueKind.String))
                clean[action] = list.DeepClone();
            else
                log.Error($"settings file {file}: binding of \"{action}\" is {Shorten(list)}, not a list such as [\"key:Space\", \"pad:A\"]; the game's bindings hold");
        }
        return clean;
    }

    /// <summary>Ranges the game can use; null when the value is fine.</summary>
    static string? Check(string key, object? value) => (key, value) switch
    {
        (_, null) => "is empty",
        (nameof(TargetFps), int fps) when fps is < 30 or > 1000 => "is not from 30 to 1000",
        (nameof(AdLoadSeconds), float s) when !float.IsFinite(s) || s < 0 || s > 60 => "is not from 0 to 60 seconds",
        (nameof(AdLoadFailRate), float r) when !float.IsFinite(r) || r < 0 || r > 1 => "is not from 0 to 1",
        (nameof(SyncFolder), string f) when f.IndexOf('\0') >= 0 => "is not a folder",
        (_, string t) when t.Length > 2048 => "is too long",
        _ => null,
    };

    static string Describe(Type t) =>
        t == typeof(bool) ? "true or false" : t == typeof(int) ? "a whole number" : t == typeof(float) ? "a number" : "a text";

    static string Shorten(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        return text.Length <= 40 ? text : text[..40] + "…";
    }

    static JsonObject? ReadObject(string? file, Log log, out bool broken)
    {
        broken = false;
        if (file == null) return null;
        if (!SafeFiles.TryReadText(file, out var text, out var problem))
        {
            if (problem == null) return null;
            log.Error($"settings file {file} {problem}; ignored");
            broken = true;
            return null;
        }
        try
        {
            var o = JsonNode.Parse(text, documentOptions: Content.Json.DocumentOptions) as JsonObject
                ?? throw new JsonException("not an object");
            _ = o.Count; // a key written twice shows here, not later
            return o;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            log.Error($"settings file {file}: {e.Message}; ignored");
            broken = true;
            return null;
        }
    }

    /// <summary>
    /// Writes the player's choices (what differs from the game's defaults) to the user file,
    /// atomically and flushed. A file that could not be read is first kept aside, never lost.
    /// </summary>
    public void Save(Log log)
    {
        if (UserFile == null) return;
        var now = JsonSerializer.SerializeToNode(this, Options)!.AsObject();
        var diff = new JsonObject();
        foreach (var (k, v) in now)
            if (!JsonNode.DeepEquals(v, defaults[k])) diff[k] = v?.DeepClone();
        try
        {
            if (userFileBroken && SafeFiles.Exists(UserFile))
            {
                var aside = $"{UserFile}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
                if (!SafeFiles.TryMoveAside(UserFile, aside, out var problem)) throw new IOException(problem);
                log.Warn($"settings: kept the unreadable {UserFile} as {aside}");
            }
            userFileBroken = false;
            SafeFiles.WriteAtomically(UserFile, diff.ToJsonString(Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings: cannot write {UserFile}: {e.Message}");
        }
    }
}
