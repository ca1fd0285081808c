using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Leaving the level for the main menu from the pause overlay finishes it, once everything set
/// here holds: the hero has reached a zone (its reveal shown), a creature is gone, a pair of marks
/// has been kept. From that moment its cues show (a beckon towards the pause button), with a sound.
/// </summary>
public sealed class LeaveCounts : Behaviour
{
    public RevealZone? reached;
    public SceneObject? gone;
    public MirrorMarks? marks;
    public List<SceneObject?> Show = [];
    public SoundSource? Sound;
    public SoundClip? OpenSound;

    public bool Open { get; private set; }

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public override void OnFrame()
    {
        if (Open || reached is { Revealed: false } || gone.Alive() && gone!.ActiveInHierarchy || marks is { Kept: false }) return;
        Open = true;
        foreach (var o in Show) o?.SetActive(true);
        if (OpenSound != null) Sound?.PlayOneShot(OpenSound);
        DebugLog("leaving counts now");
    }
}
