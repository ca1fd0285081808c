namespace Gatewise.Platform.Services.Ads;

/// <summary>The reward of a watched rewarded ad.</summary>
public sealed record AdReward(string Type, int Amount);
