using System.Collections;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// The intro a new player sees before the opening level: a few still seconds, then the story of
/// the king under a spell in pictures, then the opening level. A key press or a click skips it.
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
        if (timer1 >= StoryLength || Input.AnyKeyWentDown || Input.PointerWentDown) Leave();
    }

    void Leave()
    {
        if (leaving) return;
        leaving = true;
        Engine.LoadScene(NextScene);
    }
}
