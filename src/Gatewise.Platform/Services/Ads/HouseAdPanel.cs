using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise.Platform.Services.Ads;

/// <summary>
/// The full-screen panel of a house ad. A rewarded ad may be closed at any time but earns its
/// reward only once its countdown has run out; an interstitial can be closed after its shorter
/// countdown. Counts real time, so it runs on while the game behind it is paused.
/// </summary>
public sealed class HouseAdPanel : Component
{
    /// <summary>How long a rewarded ad must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; set; } = 8;
    /// <summary>How long an interstitial stays before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 3;

    public UiButton? CloseButton { get; set; }
    /// <summary>A bar that fills as the countdown runs.</summary>
    public UiImage? Progress { get; set; }
    /// <summary>Shown while a rewarded ad counts down.</summary>
    public SceneObject? RewardCountdown { get; set; }
    /// <summary>Shown once a rewarded ad's reward is earned.</summary>
    public SceneObject? RewardEarned { get; set; }
    /// <summary>Shown while an interstitial cannot be closed yet.</summary>
    public SceneObject? CloseCountdown { get; set; }

    public bool Rewarded { get; private set; }
    public bool Earned { get; private set; }
    public float SecondsLeft { get; private set; }
    public int WholeSecondsLeft => (int)MathF.Ceiling(SecondsLeft);
    public bool IsRunning => finished != null;
    public bool CanClose => IsRunning && (Rewarded || SecondsLeft <= 0);

    Action<bool>? finished;
    float total;

    internal void Begin(bool rewarded, Action<bool> onFinished)
    {
        Rewarded = rewarded;
        total = Math.Max(0, rewarded ? RewardedSeconds : InterstitialSeconds);
        SecondsLeft = total;
        Earned = rewarded && total == 0;
        finished = onFinished;
        Refresh();
    }

    public override void OnFrame()
    {
        if (!IsRunning) return;
        if (SecondsLeft > 0)
        {
            SecondsLeft = Math.Max(0, SecondsLeft - Engine.Time.UnscaledFrameTime);
            if (SecondsLeft == 0 && Rewarded) Earned = true;
        }
        Refresh();
    }

    void Refresh()
    {
        RewardCountdown?.SetActive(Rewarded && !Earned);
        RewardEarned?.SetActive(Rewarded && Earned);
        CloseCountdown?.SetActive(!Rewarded && SecondsLeft > 0);
        if (CloseButton != null) CloseButton.Interactable = CanClose;
        if (Progress != null) Progress.Fill = total <= 0 ? 1 : 1 - SecondsLeft / total;
    }

    /// <summary>The close button (and Escape): ends the ad if it may be closed now.</summary>
    public void Close()
    {
        if (!CanClose) return;
        var done = finished!;
        finished = null;
        done(Earned);
    }

    /// <summary>The advertised game's store page, given by the ads service.</summary>
    public string StoreAddress = "";

    /// <summary>The panel's call to action: the advertised game's store page.</summary>
    public void OpenStore()
    {
        if (StoreAddress.Length > 0) Engine.Addresses?.Open(StoreAddress);
    }

    public override void OnDestroyed()
    {
        // Taken away by something else: the ad counts as closed early.
        var done = finished;
        finished = null;
        done?.Invoke(false);
    }
}
