using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The remove-ads button: ad-free mode from now on, and the level restarts to show it.</summary>
public sealed class AdsRemoveSc : Behaviour
{
    public void removeAds()
    {
        CloudVariables.NoAds = true;
        CloudVariables.Save();
        Find<InGameManager>()?.ReloadLevel();
    }
}
