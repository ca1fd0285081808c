using System.Collections;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The main menu: one page of level buttons per act of ten levels, page dots, minus and plus to
/// turn the pages, a banner for each group of acts, and the menu's music and sounds, which follow
/// the saved settings every frame. It opens on the act of the next level to play.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>The screen may sleep again this long after the menu opens.</summary>
    const float SleepHandBackSeconds = 3;
    const float ShopDelay = 1.5f;
    /// <summary>The music fades out at this much volume per second.</summary>
    const float MusicFadePerSecond = 1;
    /// <summary>Pages and dots are listed from entry 1; entry 0 is unused.</summary>
    const int LastActSlot = 7;

    public int MaximumLevel = 70;
    public int levelAvailable;
    public int Act;
    public List<SceneObject?> LevelPanel = [];
    public List<SceneObject?> LevelDots = [];
    public List<SceneObject?> ActNumTop = [];
    /// <summary>[0] previous act (minus), [1] next act (plus).</summary>
    public List<UiButton> btnPlusMinus = [];
    /// <summary>[0] the look of a disabled minus or plus, [1] of an enabled one.</summary>
    public List<Sprite> btnPlusMinusSpites = [];
    public SoundSource? musAudio;
    public SoundSource? soundsAudio;
    public SoundClip? click;
    /// <summary>The act pages and their buttons are made from these templates and the level count.</summary>
    public SceneObject? Board, DotsRow;
    public Template? ActPage, LevelButton, PageDots, PageDot;
    /// <summary>The look of the dot of the act shown on its page.</summary>
    public Sprite? DotOn;

    bool musDown;

    /// <summary>The last act: the level count in acts of ten.</summary>
    public int LastAct => Math.Max(1, MaximumLevel / 10);

    public override void OnCreate()
    {
        // A level that could not be found drops the player here straight from play; the level
        // music would otherwise go on under the menu's own.
        foreach (var music in Scene.FindAll<InGameMusic>(includeInactive: true).ToList()) Destroy(music.Owner);

        CloudVariables.Service.Load();
        var open = CloudVariables.Level_open;
        if (open < 0)
        {
            Engine.Log.Warn($"saved progress Level_open {open} is below zero; the menu counts it as 0");
            open = 0;
        }
        levelAvailable = open < MaximumLevel ? open + 1 : MaximumLevel;
        // Numbers not made yet are passed over, as play from a level passes over them.
        if (!Engine.Content.SceneExists(LevelScenes.NameOf(levelAvailable))
            && LevelScenes.NextMade(Engine.Content, levelAvailable) is { } made && made <= MaximumLevel) levelAvailable = made;
        Act = Math.Clamp(levelAvailable / 10 + 1, 1, LastAct);
        MenuLevelPages.Build(this);
        ShowAct();
        FollowSettings();
    }

    public override void OnStart() => StartSequence(nameof(HandBackScreenSleep));

    IEnumerator HandBackScreenSleep()
    {
        yield return SleepHandBackSeconds;
        DeviceScreen.KeepAwake(Engine, false);
    }

    public override void OnFrame()
    {
        FollowSettings();
        if (musDown && musAudio != null) musAudio.Volume = Math.Max(0, musAudio.Volume - Time.FrameTime * MusicFadePerSecond);
        var banner = Act <= 3 ? 1 : Act <= 6 ? 2 : 3;
        for (var i = 1; i <= 3; i++) SetShown(ActNumTop, i, i == banner);
        SetArrow(0, Act > 1);
        SetArrow(1, Act < LastAct);
    }

    void FollowSettings()
    {
        if (musAudio != null) musAudio.Mute = !CloudVariables.Music;
        if (soundsAudio != null) soundsAudio.Mute = !CloudVariables.Sound;
    }

    void SetArrow(int index, bool enabled)
    {
        if (index >= btnPlusMinus.Count || btnPlusMinus[index] is not { } button) return;
        button.Interactable = enabled;
        var look = enabled ? 1 : 0;
        if (look < btnPlusMinusSpites.Count && button.Owner.GetComponent<UiImage>() is { } image) image.Sprite = btnPlusMinusSpites[look];
    }

    public void actPlus()
    {
        if (Act >= LastAct) return;
        Act++;
        ShowAct();
    }

    public void actMinus()
    {
        if (Act <= 1) return;
        Act--;
        ShowAct();
    }

    void ShowAct()
    {
        for (var i = 1; i <= LastActSlot; i++)
        {
            SetShown(LevelPanel, i, i == Act);
            SetShown(LevelDots, i, i == Act);
        }
    }

    static void SetShown(List<SceneObject?> objects, int index, bool shown)
    {
        if (index < objects.Count) objects[index]?.SetActive(shown);
    }

    public void GoShop()
    {
        if (IsCallPending(nameof(LoadShop))) return;
        CloudVariables.LvlBeforeShop = -1;
        CloudVariables.Save();
        CallLater(nameof(LoadShop), ShopDelay);
    }

    public void LoadShop() => Engine.LoadScene("Shop");

    /// <summary>Fades the menu music out until the scene is left.</summary>
    public void musicDown() => musDown = true;

    public void clickAudio() => soundsAudio?.PlayOneShot(click);

    public void QuitGame()
    {
        DebugLog("menu: quit");
        Engine.Quit();
    }
}
