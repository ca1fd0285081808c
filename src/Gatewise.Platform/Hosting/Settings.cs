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
    // Store and ads, set by the game's content.
    public string StoreDetailsAddress { get; set; } = "https://store.example.com/details?id=";
    public string PackageId { get; set; } = "game.gatewise";
    public string SiblingStoreAddress { get; set; } = "https://store.example.com/";
    public string HintAdUnit { get; set; } = "";
    public string SkipAdUnit { get; set; } = "";
    public string InterstitialAdUnit { get; set; } = "";
    public string AdKeyword { get; set; } = "";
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
    public Dictionary<string, List<string>> Bindings { get; set; } = [];
    /// <summary>A folder the player synchronises between machines; progress is also kept there.</summary>
    public string? SyncFolder { get; set; }

    /// <summary>Anything else the game keeps here (kept as written).</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement> Extra { get; set; } = [];

    [JsonIgnore] public string? UserFile { get; private set; }
    [JsonIgnore] JsonObject defaults = new();

    static readonly JsonSerializerOptions Options = new(Content.Json.SerializerOptions) { DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    public static Settings Load(string? contentFile, string? userFile, Log log)
    {
        JsonObject defaults = new();
        JsonObject? user = null;
        if (contentFile != null && File.Exists(contentFile))
            defaults = ReadObject(contentFile, log) ?? defaults;
        if (userFile != null && File.Exists(userFile))
            user = ReadObject(userFile, log);

        // A value of the wrong type costs only its own file: the game's settings survive a bad
        // player file, and the player's survive a bad shipped one.
        var gameDefaults = Read(defaults, contentFile, log);
        if (gameDefaults == null)
        {
            defaults = new JsonObject();
            gameDefaults = new Settings();
        }
        var merged = (JsonObject)defaults.DeepClone();
        if (user != null) Merge(merged, user);
        var s = Read(merged, userFile, log) ?? Read(defaults, contentFile, log)!;
        s.UserFile = userFile;
        s.defaults = JsonSerializer.SerializeToNode(gameDefaults, Options)!.AsObject();
        return s;
    }

    /// <summary>Settings from merged values; null (and a log line naming the file) when a value has the wrong type.</summary>
    static Settings? Read(JsonObject values, string? file, Log log)
    {
        try { return values.Deserialize<Settings>(Options) ?? new Settings(); }
        catch (JsonException e)
        {
            log.Error($"settings file {file}: {e.Message}; ignored");
            return null;
        }
    }

    static JsonObject? ReadObject(string file, Log log)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(file), documentOptions: Content.Json.DocumentOptions) as JsonObject
                ?? throw new JsonException("not an object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"settings file {file}: {e.Message}; ignored");
            return null;
        }
    }

    static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (k, v) in from) into[k] = v?.DeepClone();
    }

    /// <summary>Writes the player's choices (what differs from the game's defaults) to the user file.</summary>
    public void Save(Log log)
    {
        if (UserFile == null) return;
        var now = JsonSerializer.SerializeToNode(this, Options)!.AsObject();
        var diff = new JsonObject();
        foreach (var (k, v) in now)
            if (!JsonNode.DeepEquals(v, defaults[k])) diff[k] = v?.DeepClone();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(UserFile)!);
            var tmp = UserFile + ".tmp";
            File.WriteAllText(tmp, diff.ToJsonString(Options));
            File.Move(tmp, UserFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings: cannot write {UserFile}: {e.Message}");
        }
    }
}
