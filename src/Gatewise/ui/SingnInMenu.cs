using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Services.Analytics;
using Gatewise.Platform.Services.CloudSave;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The cloud sign-in button: signs out when signed in, else signs in again through a fresh
/// start of the cloud layer. Its face follows the cloud layer's signed-in-state-changed event, so
/// it changes when the sign-in has really happened, not at the press. On the desktop "signed in"
/// means the sync folder from the settings is set and can be reached.
/// </summary>
public sealed class SingnInMenu : Behaviour
{
    /// <summary>[0] the look when signed out, [1] the look when signed in.</summary>
    public List<Sprite> sprites = [];
    public UiImage? image;

    UiButton? cachedButton;
    UiText? textComponent;
    CloudSaveService? cloud, initSource, loadSource;
    bool listeningToButton;

    public UiButton? CachedButton => cachedButton ??= Get<UiButton>();
    public UiText? TextComponent => textComponent ??= Owner.Children.Select(c => c.GetComponentInChildren<UiText>()).FirstOrDefault(t => t != null);

    static CloudSaveService Cloud => CloudVariables.Service;

    public override void OnCreate()
    {
        cloud = Cloud;
        cloud.SignedInStateChanged += UpdateButtonText;
        if (CachedButton == null)
        {
            Engine.Log.Error($"SingnInMenu on {Owner.Path} works only on a button; it stays inert");
            return;
        }
        CachedButton.Pressed += OnButtonClicked;
        listeningToButton = true;
        UpdateButtonText(cloud.IsSignedIn);
    }

    public override void OnActivate() => UpdateButtonText(Cloud.IsSignedIn);

    public override void OnDestroyed()
    {
        if (listeningToButton && CachedButton != null) CachedButton.Pressed -= OnButtonClicked;
        listeningToButton = false;
        if (cloud != null) cloud.SignedInStateChanged -= UpdateButtonText;
        StopListening();
    }

    /// <summary>Shows the signed-in or the signed-out look.</summary>
    public void UpdateButtonText(bool isSignedIn)
    {
        var look = isSignedIn ? 1 : 0;
        if (image != null && look < sprites.Count) image.Sprite = sprites[look];
    }

    public void OnButtonClicked()
    {
        if (Cloud.IsSignedIn) Cloud.SignOut();
        else
        {
            Engine.Services.Get<AnalyticsService>()?.SetCollectionEnabled(true);
            Cloud.SignIn(true, null);
            CloudSingUp();
        }
        CloudVariables.AccountSign = false;
        CloudVariables.SingSetup = false;
        CloudVariables.PrivacyAccept = false;
        CloudVariables.Save();
    }

    public void CloudSingUp()
    {
        StopListening();
        initSource = loadSource = Cloud;
        Cloud.InitialisationComplete += CloudInitializeComplete;
        Cloud.CloudLoadComplete += CloudLoadComplete;
        Cloud.Initialise(true, true, true);
    }

    public void CloudInitializeComplete()
    {
        if (initSource != null) initSource.InitialisationComplete -= CloudInitializeComplete;
        initSource = null;
        if (this.Alive()) Cloud.Load();
    }

    public void CloudLoadComplete(bool success)
    {
        if (loadSource != null) loadSource.CloudLoadComplete -= CloudLoadComplete;
        loadSource = null;
        if (success && this.Alive()) Cloud.SignIn(true, null);
    }

    /// <summary>Opens every level up to 61 (a tester's shortcut; no shipped screen binds it).</summary>
    public void open()
    {
        CloudVariables.Level_open = 60;
        CloudVariables.Save();
    }

    void StopListening()
    {
        if (initSource != null) initSource.InitialisationComplete -= CloudInitializeComplete;
        if (loadSource != null) loadSource.CloudLoadComplete -= CloudLoadComplete;
        initSource = loadSource = null;
    }
}
