using System.Text.Json;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;

namespace Gatewise;

/// <summary>
/// The game's store page, its sibling game's, and the ad units and keyword it asks the ad network
/// for: the game's own facts, kept in content/settings.json (a player's settings file may point
/// them elsewhere, such as a local test store).
/// </summary>
public sealed record StoreSettings(
    string StoreDetailsAddress, string PackageId, string SiblingStoreAddress,
    string HintAdUnit, string SkipAdUnit, string InterstitialAdUnit, string AdKeyword)
{
    /// <summary>The game's own page in the store.</summary>
    public string GamePage => StoreDetailsAddress + PackageId;

    public static StoreSettings Of(Settings settings, Log? log = null)
    {
        string Text(string key)
        {
            if (!settings.Extra.TryGetValue(key, out var v)) return "";
            if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
            log?.Warn($"settings: {key} should be text, got {v.ValueKind}; it is left empty");
            return "";
        }
        return new(Text(nameof(StoreDetailsAddress)), Text(nameof(PackageId)), Text(nameof(SiblingStoreAddress)),
            Text(nameof(HintAdUnit)), Text(nameof(SkipAdUnit)), Text(nameof(InterstitialAdUnit)), Text(nameof(AdKeyword)));
    }

    /// <summary>Sets one of them in the settings (as the content file would), for tools and tests.</summary>
    public static void Set(Settings settings, string key, string value) =>
        settings.Extra[key] = JsonSerializer.SerializeToElement(value);
}
