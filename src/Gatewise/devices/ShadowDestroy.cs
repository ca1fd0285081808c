using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A shadow a torch destroys: a torch (a collider tagged "FakelTake") that touches it is used up,
/// and the shadow stops being solid or deadly at once, plays its dying and is gone once
/// <see cref="shadowFalse"/> is called (its clip's end does that).
/// </summary>
public sealed class ShadowDestroy : Behaviour
{
    public SoundSource? Sound;
    public SoundClip? Spawn, ShadowDie;
    [PlaysStates(States.DevilDeactivate)]
    public StateMachine? an;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        if (Spawn != null) Sound?.PlayOneShot(Spawn);
    }

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.TorchTake) return;
        other.Owner.SetActive(false);
        if (Get<Collider>() is { } own) own.Enabled = false;
        an?.Play(States.DevilDeactivate);
        if (ShadowDie != null) Sound?.PlayOneShot(ShadowDie);
    }

    /// <summary>The shadow is gone: its last cry, and it hides.</summary>
    public void shadowFalse()
    {
        if (ShadowDie != null) Sound?.PlayOneShot(ShadowDie);
        Owner.SetActive(false);
    }
}
