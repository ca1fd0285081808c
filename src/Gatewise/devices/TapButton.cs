using System.Numerics;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A stone button set in the level that goes down under a tap, a click or the hero's hand, as
/// often as it is pressed, and calls its actions at each press: one button can drive a level's
/// own machinery, or several parts of it at once.
/// </summary>
public sealed class TapButton : Behaviour
{
    /// <summary>Heights of the cap, up and pressed.</summary>
    const float CapUp = 0.15f, CapDown = 0.06f;
    /// <summary>The cap stays down this long after a press, long enough to be seen.</summary>
    const float ShownDown = 0.15f;

    public SceneObject? cap;
    public SoundSource? Sound;
    public SoundClip? DownSound;
    public List<ActionBinding> OnPressed = [];

    float downFor;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public void Press()
    {
        Sound?.PlayOneShot(DownSound);
        SetCap(CapDown);
        downFor = ShownDown;
        foreach (var action in OnPressed) action.Invoke();
    }

    public override void OnPointerDown(Vector2Design pointer) => Press();

    public override void OnFrame()
    {
        if (downFor <= 0) return;
        downFor -= Time.FrameTime;
        if (downFor <= 0) SetCap(CapUp);
    }

    void SetCap(float height)
    {
        if (cap != null) cap.LocalPosition = new Vector3(cap.LocalPosition.X, height, 0);
    }
}
