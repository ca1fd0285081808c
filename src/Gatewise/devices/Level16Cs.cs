using System.Globalization;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>Level 16: survive a countdown; the hazards go and the key appears when it runs out.</summary>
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

    [PlaysStates(States.ToTapNormal, States.ToTapPulse)]
    StateMachine? TextAnimation => TimeText?.Owner.GetComponent<StateMachine>();

    public override void OnStart() => TextAnimation?.Play(States.ToTapNormal);

    public override void OnFrame()
    {
        if (complete) return;
        if (timer > 0)
        {
            timer -= Time.FrameTime;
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
