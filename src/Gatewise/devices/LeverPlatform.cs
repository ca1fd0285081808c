using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A lever that sends a platform between two marks, a fixed step each frame: each use swaps the
/// target, plays the lever sound and mirrors the lever the character is using.
/// </summary>
public abstract class LeverPlatform : Behaviour
{
    public SceneObject? platform;
    /// <summary>Element 0: where an odd number of uses sends the platform; element 1: where it starts heading.</summary>
    public List<SceneObject?> platformPos = [];
    public bool InUpPos;
    public float progeress = 0.05f;
    public SceneObject? ToPos;
    public InGameManager? igm;
    public SoundSource? Sound;
    public SoundClip? UseSound;

    public override void OnStart()
    {
        ToPos = Mark(1);
        igm = Find<InGameManager>();
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    SceneObject? Mark(int index) => index < platformPos.Count ? platformPos[index] : null;

    protected void StepPlatform()
    {
        if (platform != null && ToPos != null) platform.Position = Motion.Toward(platform.Position, ToPos.Position, progeress);
    }

    public void Use()
    {
        ToPos = Mark(InUpPos ? 1 : 0);
        InUpPos = !InUpPos;
        Sound?.PlayOneShot(UseSound);
        igm?.collisionScaleX();
    }
}
