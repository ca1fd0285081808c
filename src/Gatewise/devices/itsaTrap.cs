using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>A roof trap: when sprung it drops over the level's key and reveals it ten seconds later.</summary>
public sealed class itsaTrap : Behaviour
{
    const float KeyHiddenFor = 10;

    [PlaysStates(States.RoofTrap)]
    public StateMachine? trap;
    public SceneObject? key;
    public SoundSource? Sound;
    public SoundClip? UseSound;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public void goTrap()
    {
        trap?.Play(States.RoofTrap);
        Sound?.PlayOneShot(UseSound);
        CallLater(nameof(unhideKey), KeyHiddenFor);
    }

    public void unhideKey() => key?.SetActive(true);
}
