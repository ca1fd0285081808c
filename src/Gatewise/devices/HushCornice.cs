using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A snow cornice that hears the game: while the game's sound is on, a hero under it is heard, it
/// creaks, and a moment later its icicles come down along the whole passage. With the sound
/// switched off it sleeps on. A player who switched the sound off during the level gets it back
/// on when the level is finished, and is told so, so the trick leaves the game as it found it.
/// </summary>
public sealed class HushCornice : Behaviour
{
    /// <summary>Seconds between being heard and the icicles letting go: long enough to see the cornice shake.</summary>
    public float Delay = 0.5f;
    public List<MoveToPos> Icicles = [];
    /// <summary>Shown once the hero is heard (snow dust shaken loose).</summary>
    public SceneObject? Shaken;
    public SoundSource? Sound;
    public SoundClip? CreakSound;
    /// <summary>Shown when the level is finished and the sound has been switched back on.</summary>
    public SceneObject? SoundBackNote;

    public bool Heard { get; private set; }

    InGameManager? igm;
    int heroInside;
    float sinceHeard;
    bool soundWasOn, restored;

    public override void OnStart()
    {
        igm = Find<InGameManager>();
        soundWasOn = CloudVariables.Sound;
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public override void OnZoneEnter(Collider other)
    {
        if (IsHero(other)) heroInside++;
    }

    public override void OnZoneExit(Collider other)
    {
        if (IsHero(other)) heroInside = Math.Max(0, heroInside - 1);
    }

    static bool IsHero(Collider other) => other.Owner.Tag == Tags.Player && other.Owner.GetComponent<PlayerController>() != null;

    public override void OnFrame()
    {
        if (!Heard && heroInside > 0 && CloudVariables.Sound) Hear();
        if (Heard && sinceHeard < Delay)
        {
            sinceHeard += Time.FrameTime;
            if (sinceHeard >= Delay) foreach (var icicle in Icicles) icicle.canMove = true;
        }
        if (igm is { finished: true } && soundWasOn && !CloudVariables.Sound && !restored)
        {
            restored = true;
            CloudVariables.Sound = true;
            SoundBackNote?.SetActive(true);
        }
    }

    void Hear()
    {
        Heard = true;
        Shaken?.SetActive(true);
        if (Sound != null)
        {
            Sound.Mute = false;
            Sound.PlayOneShot(CreakSound);
        }
    }
}
