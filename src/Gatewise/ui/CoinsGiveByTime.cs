using System.Globalization;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The coin display of the levels: its bar fills with game time (so it stands still while the game
/// is paused) and each time it is full the player earns a coin, saved at once (off the frame), with a chime and the
/// coin's "CoinsGive" bounce. The label always shows the balance, whoever changed it.
/// </summary>
public sealed class CoinsGiveByTime : Behaviour
{
    const string GiveState = "CoinsGive";

    /// <summary>The bar: its maximum is how many seconds of play one coin takes.</summary>
    public UiSlider? slider;
    public UiText? coins;
    public StateMachine? an;
    public SoundSource? sound;
    public SoundClip? giveSound;

    int shown = int.MinValue;

    public override void OnStart()
    {
        if (slider is { Max: <= 0 })
        {
            Engine.Log.Warn($"{Owner.Path}: the coin bar has no length; no coins are given over time");
            slider = null;
        }
        if (slider != null) slider.Value = 0;
        ShowBalance();
    }

    public override void OnFrame()
    {
        if (slider != null)
        {
            if (slider.Value < slider.Max) slider.Value += Time.FrameTime;
            else GiveCoin();
        }
        ShowBalance();
    }

    void GiveCoin()
    {
        slider!.Value = 0;
        CloudVariables.Coins++;
        // Mid-play: the disk write must not cost the frame.
        CloudVariables.SaveInBackground();
        ShowBalance();
        an?.Play(GiveState);
        if (sound != null)
        {
            // The display lives from level to level: follow the sound switch as it is now.
            sound.Mute = !CloudVariables.Sound;
            sound.PlayOneShot(giveSound);
        }
    }

    void ShowBalance()
    {
        var balance = CloudVariables.Coins;
        if (coins == null || balance == shown) return;
        shown = balance;
        coins.Text = balance.ToString(CultureInfo.InvariantCulture);
    }
}
