using Gatewise.Platform.Core;
using Gatewise.Platform.Services.Analytics;
using Gatewise.Platform.Services.CloudSave;

namespace Gatewise;

/// <summary>
/// The logo screen the game opens with: it signs the player in and loads the saved state, shows
/// the logo once the state has arrived, starts loading the ads, and moves on to the loading screen.
/// A failed or signed-out load leads on all the same; the cloud layer reports the end of every load.
/// </summary>
public sealed class LogoToScene : Behaviour
{
    /// <summary>How long the logo stays up after the saved state has arrived.</summary>
    const float LogoSeconds = 4.7f;
    const int TargetFrameRate = 120;

    public SceneObject? _logo;
    public SceneObject? _cloudLogo;
    public SceneObject? _loading;

    // The service listened to, kept so the handlers come off the same one they went on.
    CloudSaveService? initSource, loadSource;

    static CloudSaveService Cloud => CloudVariables.Service;

    public override void OnStart()
    {
        DeviceScreen.KeepAwake(Engine, true);
        DeviceScreen.SetTargetFrameRate(Engine, TargetFrameRate);
        Engine.Services.Get<AnalyticsService>()?.SetCollectionEnabled(true);
        CloudSignUp();
    }

    public void CloudSignUp()
    {
        StopListeningInit();
        StopListeningLoad();
        initSource = loadSource = Cloud;
        Cloud.InitialisationComplete += CloudInitializeComplete;
        Cloud.CloudLoadComplete += CloudLoadComplete;
        Cloud.Initialise(true, true, true);
        _cloudLogo?.SetActive(true);
    }

    public void CloudInitializeComplete()
    {
        StopListeningInit();
        if (!this.Alive()) return;
        Cloud.SignIn(true, null);
        Cloud.Load();
        _cloudLogo?.SetActive(false);
    }

    public void CloudLoadComplete(bool success)
    {
        // Only the first completion counts: LoadGame asks for a second load itself.
        StopListeningLoad();
        if (!this.Alive()) return;
        LoadGame();
    }

    public void LoadGame()
    {
        _loading?.SetActive(false);
        _logo?.SetActive(true);
        DebugLog($"logo: saved state ready; the loading screen follows in {LogoSeconds} s");
        CallLater(nameof(loadScene), LogoSeconds);
        Cloud.Load();
        AdsManager.LoadAllAd();
    }

    public void loadScene() => Engine.LoadScene("Initialise");

    void StopListeningInit()
    {
        if (initSource != null) initSource.InitialisationComplete -= CloudInitializeComplete;
        initSource = null;
    }

    void StopListeningLoad()
    {
        if (loadSource != null) loadSource.CloudLoadComplete -= CloudLoadComplete;
        loadSource = null;
    }

    public override void OnDestroyed()
    {
        StopListeningInit();
        StopListeningLoad();
    }
}
