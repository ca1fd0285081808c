using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// The ads service as levels see it. Until the house ads are in, it only records what was asked,
/// with the game time of the request, so play and tests can follow the offers.
/// </summary>
public static class AdsManager
{
    public static List<(string what, double time)> Requests { get; } = [];
    public static Engine? Engine { get; set; }

    public static bool LoadedAll() => true;

    public static void LoadAllAd() { }

    public static void ShowInterstitialAd()
    {
        Requests.Add(("interstitial", Engine?.Time.Now ?? 0));
        Engine?.Log.Debug("Show the interstitial ad.");
    }
}
