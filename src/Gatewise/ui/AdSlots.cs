using Gatewise.Platform.Core;
using Gatewise.Platform.Services.Ads;

namespace Gatewise;

/// <summary>One game's ads: the network, the three slots' ad units and ads, and every show request.</summary>
public sealed class AdSlots
{
    public string HintUnit = "";
    public string SkipUnit = "";
    public string InterstitialUnit = "";
    public string InterstitialKeyword = "";

    public IRewardedAd? Hint;
    public IRewardedAd? Skip;
    public IInterstitialAd? Interstitial;

    public IAdsService? Service;
    public Engine? Engine;

    public List<(string what, double time)> Requests { get; } = [];
}
