using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The pause overlay: resume, restart, or leave for the main menu, with the level's caption, the
/// remove-ads button while ads are on, and the way into the settings. In a level that runs on
/// behind it (level 33's windmills) the level stays touchable through it.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    const int StoryLevel = 0;
    /// <summary>Leaving this level from the pause overlay counts it as completed (and any level with an open <see cref="LeaveCounts"/>).</summary>
    public const int LeaveCountsLevel = 48;
    /// <summary>Restarting shows an interstitial only once the player is past this level.</summary>
    const int AdsAfterLevel = 10;

    public InGameManager? igm;
    public UiText? CurLevelText;
    /// <summary>The word for "level" in each language, by language index.</summary>
    public List<string> Level = [];
    /// <summary>[0] is shown only in numbered levels, [1] and [2] always.</summary>
    public List<SceneObject> Buttons = [];
    public SceneObject? RemoveAds;
    public UiImage? Back;
    public SoundClip? ClickSound;
    /// <summary>The settings screen, opened over this overlay.</summary>
    public Template? SettingsPrefab;

    SoundSource? Sound;
    int captionLang = -1;

    public override void OnStart()
    {
        RemoveAds?.SetActive(!CloudVariables.NoAds);
        Sound = igm?.Sound;
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        if (Buttons.Count < 3) Engine.Log.Warn($"{Owner.Path}: the pause overlay needs 3 buttons, has {Buttons.Count}");
        var level = igm?.CurLvl ?? StoryLevel;
        if (level == StoryLevel)
        {
            CurLevelText?.Owner.SetActive(false);
            ShowButton(1);
            ShowButton(2);
            CloseGaps();
            return;
        }
        CurLevelText?.Owner.SetActive(true);
        WriteCaption();
        for (var i = 0; i < 3; i++) ShowButton(i);
        if (igm?.TimeRunsUnderPause != true) return;
        // Play goes on under the overlay here: the level stays touchable, and its keys stay with the knight.
        if (Back != null) Back.BlocksPointer = false;
        if (Get<UiFocusScope>() is { } scope) scope.LeavesPlayKeys = true;
    }

    // The language button sits on this overlay: the caption follows it like the other texts.
    public override void OnFrame()
    {
        if (captionLang >= 0 && captionLang != CloudVariables.Lang) WriteCaption();
        // The key that paused resumes too: Start on a gamepad, as Esc already does by going back
        // (a press that is both is left to the back action, so it resumes once).
        if (Input.ActionWentDown(ContentNames.Actions.Pause) && !Input.ActionWentDown(ContentNames.Actions.UiBack)
            && Owner.GetComponentInChildren<SettingsPanel>() == null)
        {
            Input.ConsumeAction(ContentNames.Actions.Pause);
            Play();
        }
    }

    void WriteCaption()
    {
        if (CurLevelText == null || igm == null) return;
        // An unknown language index leaves the caption as the template has it.
        if (igm.BetweenLevels)
        {
            if (Localisation.Pick(igm.Caption, CloudVariables.Lang) is { } caption) CurLevelText.Text = caption;
        }
        else if (Localisation.Pick(Level, CloudVariables.Lang) is { } word)
            CurLevelText.Text = word + " " + igm.CurLvl.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else return;
        captionLang = CloudVariables.Lang;
    }

    /// <summary>
    /// Closes the places of the panel's hidden rows (the caption, restart): every row below moves
    /// up by the room a hidden one took, and the panel shrinks by as much, so no hole is left.
    /// The rows stand in a column from the panel's top, in the order of their heights.
    /// </summary>
    void CloseGaps()
    {
        var panel = Buttons.FirstOrDefault(b => b != null)?.Parent?.GetComponent<UiRect>();
        if (panel == null) return;
        var rows = panel.Owner.Children.Select(c => c.GetComponent<UiRect>()).OfType<UiRect>()
            .Where(r => r.AnchorMin.Y == 0 && r.AnchorMax.Y == 0).OrderBy(r => r.AnchoredPosition.Y).ToList();
        var removed = 0f;
        for (var i = 0; i < rows.Count; i++)
        {
            var y = rows[i].AnchoredPosition.Y;
            if (rows[i].Owner.ActiveSelf)
            {
                rows[i].AnchoredPosition = rows[i].AnchoredPosition with { Y = y - removed };
                continue;
            }
            var nextY = i + 1 < rows.Count ? rows[i + 1].AnchoredPosition.Y : y + rows[i].SizeDelta.Y;
            removed += nextY - y;
        }
        panel.SizeDelta = panel.SizeDelta with { Y = panel.SizeDelta.Y - removed };
    }

    void ShowButton(int index)
    {
        if (index < Buttons.Count) Buttons[index]?.SetActive(true);
    }

    void Click()
    {
        if (ClickSound != null) Sound?.PlayOneShot(ClickSound);
    }

    public void RestartLevel()
    {
        Click();
        igm?.ReloadLevel();
        igm?.PauseOff();
        if (CloudVariables.Level_open > AdsAfterLevel && !CloudVariables.NoAds) AdsManager.ShowInterstitialAd();
    }

    public void GoMainMenu()
    {
        Click();
        igm?.LoadMainMenu();
        igm?.PauseOff();
        var level = igm?.CurLvl ?? StoryLevel;
        if (level == StoryLevel || level != LeaveCountsLevel && Find<LeaveCounts>() is not { Open: true }) return;
        // Levels passed over because they are not made yet count as open, as after a finish.
        var reached = LevelScenes.NextMade(Engine.Content, level) is { } next ? next - 1 : level;
        if (CloudVariables.Level_open < reached)
        {
            CloudVariables.Level_open = reached;
            // Saved at once: quitting from the main menu must not take the level back.
            CloudVariables.Save();
        }
    }

    public void Play()
    {
        Click();
        Destroy(Owner);
        igm?.PauseOff();
        if (igm?.TimeRunsUnderPause == true) igm.BladesContinue();
    }

    public void OpenSettings()
    {
        Click();
        var panel = Instantiate(SettingsPrefab, parent: Owner);
        panel?.GetComponent<UiRect>()?.Fill();
    }
}
