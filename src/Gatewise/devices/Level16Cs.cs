using System.Globalization;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// Level 16: survive a countdown; the hazards go and the key appears when it runs out. With
/// <see cref="goesOnUnderPause"/> the countdown keeps going while the level is paused (the pause
/// overlay, the hint), though everything else stands still: the level's way out is to wait there.
/// </summary>
public sealed class Level16Cs : Behaviour
{
    /// <summary>With this many seconds left the clock turns red and pulses.</summary>
    const float WarningTime = 20;
    /// <summary>The key appears this long after the clock reads 00:00.</summary>
    const float KeyDelay = 1;

    public float timer = 30;
    public TextLabel? TimeText;
    public SceneObject? Key;
    public SceneObject? Killers;
    public bool complete;
    public bool Ten;
    /// <summary>The clock keeps counting in real time under the pause overlay and the hint.</summary>
    public bool goesOnUnderPause;

    InGameManager? igm;

    [PlaysStates(States.ToTapNormal, States.ToTapPulse)]
    StateMachine? TextAnimation => TimeText?.Owner.GetComponent<StateMachine>();

    public override void OnStart()
    {
        igm = Find<InGameManager>();
        TextAnimation?.Play(States.ToTapNormal);
    }

    // A full-screen ad holds every update, so only the level's own pause reaches this.
    float Elapsed => goesOnUnderPause && igm is { isPaused: true } ? Time.UnscaledFrameTime : Time.FrameTime;

    public override void OnFrame()
    {
        if (complete) return;
        if (timer > 0)
        {
            timer -= Elapsed;
            // The frame that crosses zero ends the countdown at once rather than showing "00:-00".
            if (timer > 0)
            {
                ShowTime();
                return;
            }
        }
        timer = 0;
        if (TimeText != null)
        {
            TimeText.Text = "00:00";
            TimeText.Tint = Color.Green;
        }
        TextAnimation?.Play(States.ToTapNormal);
        complete = true;
        CallLater(nameof(Complete), KeyDelay);
    }

    void ShowTime()
    {
        if (TimeText != null) TimeText.Text = "00:" + timer.ToString("00", CultureInfo.InvariantCulture);
        if (timer > WarningTime || Ten) return;
        Ten = true;
        if (TimeText != null) TimeText.Tint = Color.Red;
        TextAnimation?.Play(States.ToTapPulse);
    }

    public void Complete()
    {
        Killers?.SetActive(false);
        Key?.SetActive(true);
        DebugLog("Complete");
    }
}
