using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>A zone that shows its objects (once, for good) when a hero first steps into it, with a sound.</summary>
public sealed class RevealZone : Behaviour
{
    public List<SceneObject?> Show = [];
    public SoundSource? Sound;
    public SoundClip? RevealSound;
    public bool Revealed { get; private set; }

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public override void OnZoneEnter(Collider other)
    {
        if (Revealed || other.Owner.Tag != Tags.Player) return;
        Revealed = true;
        foreach (var o in Show) o?.SetActive(true);
        if (RevealSound != null) Sound?.PlayOneShot(RevealSound);
    }
}
