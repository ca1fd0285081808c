using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>A reversible fan: each <see cref="Volume"/> turns the fan, its push and its wind visual the other way.</summary>
public sealed class Wind : Behaviour
{
    public RotateObj? ventObj;
    public AreaForce? area;
    public List<SceneObject?> Particle = [];
    public bool click;
    public SoundSource? Sound;
    public SoundClip? UseSound;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public void Volume()
    {
        click = false;
        if (ventObj != null) ventObj.rotateSpeed = -ventObj.rotateSpeed;
        if (area != null) area.ForceMagnitude = -area.ForceMagnitude;
        var first = Particle.Count > 0 ? Particle[0] : null;
        var second = Particle.Count > 1 ? Particle[1] : null;
        if (first is { ActiveSelf: true }) Swap(first, second);
        else if (second is { ActiveSelf: true }) Swap(second, first);
    }

    void Swap(SceneObject shown, SceneObject? hidden)
    {
        shown.SetActive(false);
        hidden?.SetActive(true);
        click = true;
        Sound?.PlayOneShot(UseSound);
    }
}
