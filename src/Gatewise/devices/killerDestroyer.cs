using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A clean-up zone: any hazard tagged "killer" that drifts into it is removed, leaving a shatter
/// (and its sound) where it broke if the zone has one.
/// </summary>
public sealed class killerDestroyer : Behaviour
{
    /// <summary>Shown where a hazard is removed (a burst of shards), so the player sees the zone at work.</summary>
    public Template? Shatter;
    public SoundSource? Sound;
    public SoundClip? ShatterSound;

    public override void OnStart()
    {
        if (Sound != null) Sound.Mute = !CloudVariables.Sound;
    }

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.Killer) return;
        if (Shatter != null) Instantiate(Shatter, other.Owner.Position, 0);
        Sound?.PlayOneShot(ShatterSound);
        Destroy(other.Owner);
    }
}
