namespace Gatewise.Platform.Services.Ads;

/// <summary>An ad that pays a reward when the player watches it to the end.</summary>
public interface IRewardedAd : IAd
{
    /// <summary>Shows the ad; the handler runs (on the main loop) only if the reward was earned.</summary>
    void Show(Action<AdReward> onRewardEarned);
}
