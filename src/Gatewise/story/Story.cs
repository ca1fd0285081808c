using System.Collections;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;

namespace Gatewise;

/// <summary>
/// The intro a new player sees before the opening level: a few still seconds, then the story of
/// the king under a spell in pictures, then the opening level. A deliberate key press or a click skips it.
/// </summary>
public sealed class Story : Behaviour
{
    /// <summary>The pictures start moving at this time.</summary>
    const float AnimationStart = 5;
    /// <summary>The opening level follows at this time.</summary>
    const float StoryLength = 25;
    const float KeepAwakeDelay = 3;
    const string NextScene = "level 0";

    /// <summary>Seconds since the intro started; the scene's value is where it starts from.</summary>
    public float timer1;
    /// <summary>The intro's animation, switched off in the scene until its start time.</summary>
    public StateMachine? story;

    bool leaving;

    public override void OnStart() => StartSequence(nameof(KeepAwakeLater));

    IEnumerator KeepAwakeLater()
    {
        yield return KeepAwakeDelay;
        DeviceScreen.KeepAwake(Engine, true);
    }

    public override void OnFrame()
    {
        timer1 += Time.FrameTime;
        if (timer1 >= AnimationStart && story != null && !story.Enabled) story.Enabled = true;
        if (timer1 >= StoryLength || DeliberatePress(Input) || Input.PointerWentDown) Leave();
    }

    /// <summary>Keys that belong to the window, and the modifiers pressed on the way to a chord.</summary>
    static readonly Key[] NotASkip =
        [Key.F11, Key.F5, Key.LeftAlt, Key.RightAlt, Key.LeftControl, Key.RightControl, Key.LeftShift, Key.RightShift];

    /// <summary>
    /// A key or pad button pressed to skip: going full screen (F11, Alt+Enter) or reaching for a
    /// chord's modifier is not a wish to skip the story.
    /// </summary>
    static bool DeliberatePress(InputState input)
    {
        if (!input.AnyKeyWentDown) return false;
        if (Enum.GetValues<PadButton>().Any(b => b != PadButton.None && input.WentDown(b))) return true;
        var alt = input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt);
        return Enum.GetValues<Key>().Any(k => k != Key.None && input.WentDown(k) && !NotASkip.Contains(k) && !(alt && k == Key.Enter));
    }

    void Leave()
    {
        if (leaving) return;
        leaving = true;
        Engine.LoadScene(NextScene);
    }
}
