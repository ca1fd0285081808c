using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>Level 2: the shadow shows itself once the character's head leaves its zone.</summary>
public sealed class Level2Cs : Behaviour
{
    public SceneObject? Shadow;

    public override void OnZoneExit(Collider other)
    {
        if (other.Owner.Tag == Tags.HeadTrigger) Shadow?.SetActive(true);
    }
}
