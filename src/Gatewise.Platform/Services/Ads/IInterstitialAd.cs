namespace Gatewise.Platform.Services.Ads;

/// <summary>A full-screen ad between moments of play, closable after a short wait.</summary>
public interface IInterstitialAd : IAd
{
    void Show();
}
