using Gatewise.Platform.Core;
using Gatewise.Platform.Services.Analytics;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The loading screen: the game's version, the one-time language choice, a loading bar that
/// waits for that choice and then fills, and the panel about our sibling game with the way on
/// into the game (the main menu for a returning player, the story intro for a new one).
/// </summary>
public sealed class InitCloud : Behaviour
{
    public UiSlider? loadSlider;
    public float timerLoading;
    public SceneObject? langChoose;
    public SceneObject? siblingPanel;
    public UiText? gameVersion;

    public override void OnStart()
    {
        DeviceScreen.KeepAwake(Engine, true);
        if (gameVersion != null) gameVersion.Text = "v. " + GameVersion.Text;
        if (CloudVariables.LangSetup && Localisation.Pick(Localisation.OwnNames, CloudVariables.Lang) == null)
        {
            // A save from elsewhere (or a damaged one) names a language the game does not have: ask again.
            Engine.Log.Warn($"saved language index {CloudVariables.Lang} is unknown; asking for the language again");
            CloudVariables.LangSetup = false;
        }
        if (!CloudVariables.LangSetup) langChoose?.SetActive(true);
        if (!AdsManager.LoadedAll()) AdsManager.LoadMissingAds();
    }

    public override void OnFrame()
    {
        var ready = CloudVariables.LangSetup;
        loadSlider?.Owner.SetActive(ready);
        if (!ready || loadSlider == null) return;
        if (loadSlider.Value < loadSlider.Max)
        {
            loadSlider.Value += Time.FrameTime;
            if (loadSlider.Value >= loadSlider.Max) ShowSiblingPanel();
        }
    }

    /// <summary>A language button of the first-run panel, with its language index.</summary>
    public void LangSetupVoid(int lang)
    {
        if (Localisation.Pick(Localisation.OwnNames, lang) == null)
        {
            Engine.Log.Error($"language button gives the unknown index {lang}; English is used");
            lang = 0;
        }
        CloudVariables.LangSetup = true;
        CloudVariables.Lang = lang;
        CloudVariables.Save();
        langChoose?.SetActive(false);
        Engine.Services.Get<AnalyticsService>()?.LogEvent("LanguageChoose", "LanguageChoose", CloudVariables.Lang);
    }

    public void ShowSiblingPanel() => siblingPanel?.SetActive(true);

    /// <summary>Opens our sibling game's page in the web store.</summary>
    public void installSibling() => Engine.Addresses?.Open(StoreSettings.Of(Engine.Settings, Engine.Log).SiblingStoreAddress);

    /// <summary>On into the game: the main menu once past the first levels, else the story intro.</summary>
    public void LoadGame() => Engine.LoadScene(CloudVariables.Level_open > 1 ? "MainMenu" : "Story");
}
