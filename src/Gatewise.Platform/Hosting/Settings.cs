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
    /// <summary>The game's defaults alone, turned into JSON only when the player's choices are first written (it costs the start a serializer warm-up).</summary>
    [JsonIgnore] Settings? shippedDefaults;
    [JsonIgnore] JsonObject? defaults;
    /// <summary>The player's file could not be read as settings: it is kept aside before the first rewrite.</summary>
    [JsonIgnore] bool userFileBroken;

    static readonly JsonSerializerOptions Options = new(Content.Json.SerializerOptions) { DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    public static Settings Load(string? contentFile, string? userFile, Log log)
    {
        var shipped = SettingsFile.Read(contentFile, log, declared: null, out _);
        var user = SettingsFile.Read(userFile, log, declared: shipped, out var userBroken);
        var s = new Settings { UserFile = userFile, userFileBroken = userBroken };
        var d = new Settings();
        foreach (var (key, value) in shipped) { SettingsFile.Apply(d, key, value); SettingsFile.Apply(s, key, value); }
        foreach (var (key, value) in user) SettingsFile.Apply(s, key, value);
        s.shippedDefaults = d;
        return s;
    }

    /// <summary>
    /// Writes the player's choices (what differs from the game's defaults) to the user file,
    /// atomically and flushed. A file that could not be read is first kept aside, never lost.
    /// </summary>
    public void Save(Log log)
    {
        if (UserFile == null) return;
        var now = JsonSerializer.SerializeToNode(this, Options)!.AsObject();
        defaults ??= shippedDefaults == null ? [] : JsonSerializer.SerializeToNode(shippedDefaults, Options)!.AsObject();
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
