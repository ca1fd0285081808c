using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>A moon held in the sky until its control is pressed; then it drops and thuds on whatever it meets.</summary>
public sealed class bounceMoon : Behaviour
{
    public PhysicsBody? rb;
    public SceneObject? btn;
    public SoundClip? groundSound;
    public SoundSource? moonSound;

    public override void OnStart()
    {
        if (moonSound != null && !CloudVariables.Sound) moonSound.Mute = true;
    }

    public void click()
    {
        if (rb != null) rb.Kind = BodyKind.Dynamic;
        Destroy(btn);
    }

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag is Tags.Ground or Tags.Player) moonSound?.PlayOneShot(groundSound);
    }
}
