using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// The wall clock of the clock puzzle. The hero brings it its two hands (its zone is tagged
/// "Clocks"); once both are on, a button shows that puts the hour hand on an hour, and at twelve
/// exactly, both hands straight up, the clock's gate opens.
/// </summary>
public sealed class ClocksObj : Behaviour
{
    public SpriteRenderer? min, hour;
    public SceneObject? hourButton;
    public GateObj? gate;
    public ClocksArrow? hourClock, minClock;
    public bool HAcativate, MAcativate;
    public float HourOnClocks, MinOnClocks;
    public bool gateOpen;
    public SoundSource? Sound;
    public SoundClip? UseSound;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        if (min != null && !MAcativate) min.Enabled = false;
        if (hour != null && !HAcativate) hour.Enabled = false;
        if (hourButton != null && !(HAcativate && MAcativate)) hourButton.SetActive(false);
    }

    public void minutesActivate()
    {
        if (MAcativate) return;
        MAcativate = true;
        if (min != null) min.Enabled = true;
    }

    public void hoursActivate()
    {
        if (HAcativate) return;
        HAcativate = true;
        if (hour != null) hour.Enabled = true;
    }

    public override void OnFrame()
    {
        if (hourClock != null) HourOnClocks = hourClock.ShownAngle;
        if (minClock != null) MinOnClocks = minClock.ShownAngle;
        var both = HAcativate && MAcativate;
        if (both && hourButton != null && !hourButton.ActiveSelf) hourButton.SetActive(true);
        if (both && !gateOpen && HourOnClocks == 0 && MinOnClocks == 0 && hourClock != null && minClock != null)
        {
            gateOpen = true;
            gate?.openGate();
        }
    }

    public void TimePlus()
    {
        hourClock?.hourPlus();
        Sound?.PlayOneShot(UseSound);
    }
}
