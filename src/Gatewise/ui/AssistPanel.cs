using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The assist options, opened from the settings screen: game speed (100%, 80%, 60%), a spare life
/// for both heroes, and the skip without an ad after three deaths in a row. Each takes effect at
/// once and is kept in the player's settings file.
/// </summary>
public sealed class AssistPanel : Behaviour
{
    /// <summary>The speed choices, in the order of <see cref="Assists.Speeds"/>.</summary>
    public List<UiImage> SpeedChoices = [];
    public UiImage? SpareLifeSwitch;
    public UiImage? SkipSwitch;
    /// <summary>A switch's pictures: on, then off.</summary>
    public List<Sprite> onOff = [];
    public Color SelectedTint = Color.White;
    public Color UnselectedTint = Color.White;
    public SoundClip? ClickSound;

    SoundSource? sound;

    public override void OnStart()
    {
        sound = Get<SoundSource>();
        if (sound != null) sound.Mute = !CloudVariables.Sound;
        Refresh();
    }

    public override void OnFrame() => Refresh();

    void Refresh()
    {
        var speed = Assists.Speed(Engine.Settings);
        for (var i = 0; i < SpeedChoices.Count && i < Assists.Speeds.Length; i++)
            SpeedChoices[i].Tint = Assists.Speeds[i] == speed ? SelectedTint : UnselectedTint;
        ShowSwitch(SpareLifeSwitch, Assists.SpareLife(Engine.Settings));
        ShowSwitch(SkipSwitch, Assists.Skip(Engine.Settings));
    }

    void ShowSwitch(UiImage? image, bool on)
    {
        var i = on ? 0 : 1;
        if (image != null && i < onOff.Count) image.Sprite = onOff[i];
    }

    void Click()
    {
        if (ClickSound != null) sound?.PlayOneShot(ClickSound);
    }

    public void SpeedFull() => SetSpeed(0);
    public void SpeedSlower() => SetSpeed(1);
    public void SpeedSlowest() => SetSpeed(2);

    void SetSpeed(int choice)
    {
        Click();
        Assists.SetSpeed(Engine, Assists.Speeds[choice]);
    }

    public void ToggleSpareLife()
    {
        Click();
        Assists.SetSpareLife(Engine, !Assists.SpareLife(Engine.Settings));
    }

    public void ToggleSkip()
    {
        Click();
        Assists.SetSkip(Engine, !Assists.Skip(Engine.Settings));
    }

    public void Close()
    {
        Click();
        Destroy(Owner);
    }
}
