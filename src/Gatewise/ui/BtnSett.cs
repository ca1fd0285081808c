using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// A settings button on overlays and menus, with one or more roles: switch the sound, switch the
/// music, cycle the display language, go to the main menu. Its image shows the state: tinted
/// col[0] when on and col[1] when off (and, when given, onOff[0] or onOff[1] as its picture), or
/// the current language's picture from lng.
/// </summary>
public sealed class BtnSett : Behaviour
{
    public List<Color> col = [];
    public bool sound;
    public bool music;
    public bool lang;
    public bool goMenu;
    /// <summary>The picture for each language, by language index.</summary>
    public List<Sprite> lng = [];
    /// <summary>Optional pictures for on and off (a switch, a crossed-out note).</summary>
    public List<Sprite> onOff = [];

    UiImage? image;

    public override void OnStart()
    {
        image = Get<UiImage>();
        Refresh();
    }

    // Another button may switch the same setting (the settings screen over the pause overlay).
    public override void OnFrame() => Refresh();

    void Refresh()
    {
        if (sound) ShowState(CloudVariables.Sound);
        if (music) ShowState(CloudVariables.Music);
        if (lang) ShowLanguage();
    }

    public void click()
    {
        if (sound)
        {
            CloudVariables.Sound = !CloudVariables.Sound;
            CloudVariables.Save();
            ShowState(CloudVariables.Sound);
            AudioSettings.Apply(Scene);
        }
        if (music)
        {
            CloudVariables.Music = !CloudVariables.Music;
            CloudVariables.Save();
            ShowState(CloudVariables.Music);
            AudioSettings.Apply(Scene);
        }
        if (lang)
        {
            var current = CloudVariables.Lang;
            // An index from a damaged save is left alone rather than guessed at.
            if (current >= 0 && current < Localisation.Count)
            {
                CloudVariables.Lang = (current + 1) % Localisation.Count;
                CloudVariables.Save();
                ShowLanguage();
            }
        }
        if (goMenu)
        {
            Time.Scale = 1;
            Engine.LoadScene("MainMenu");
        }
    }

    /// <summary>The store's page of this game.</summary>
    public void pageGame() => Engine.Addresses?.Open(StoreSettings.Of(Engine.Settings, Engine.Log).GamePage);

    void ShowState(bool on)
    {
        if (image == null) return;
        var i = on ? 0 : 1;
        if (i < col.Count) image.Tint = col[i];
        if (i < onOff.Count) image.Sprite = onOff[i];
    }

    void ShowLanguage()
    {
        var l = CloudVariables.Lang;
        if (image != null && l >= 0 && l < lng.Count && l < Localisation.Count) image.Sprite = lng[l];
    }

    public override void CheckData(Platform.Content.ContentStore content, List<string> problems)
    {
        if ((sound || music) && col.Count is > 0 and < 2) problems.Add("col needs two colours: on, then off");
        if (lang && lng.Count != Localisation.Count) problems.Add($"lng needs {Localisation.Count} pictures, one per language");
    }
}
