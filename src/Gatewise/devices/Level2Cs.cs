using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>Level 2: the shadow shows itself once the character's head leaves its zone.</summary>
public sealed class Level2Cs : Behaviour
{
    /// <summary>How far above the zone's floor a head may still be when it counts as having dropped out of it.</summary>
    const float FloorSlack = 0.2f;

    public SceneObject? Shadow;
    /// <summary>
    /// Only a head that rises into the zone through its floor and drops back out the same way counts:
    /// a jump straight up into the air over the shadow, not a running jump that sweeps through it.
    /// </summary>
    public bool FromBelowOnly;

    bool enteredFromBelow;

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag == Tags.HeadTrigger) enteredFromBelow = AtFloor(other);
    }

    public override void OnZoneExit(Collider other)
    {
        if (other.Owner.Tag != Tags.HeadTrigger) return;
        if (FromBelowOnly && !(enteredFromBelow && AtFloor(other))) return;
        Shadow?.SetActive(true);
    }

    bool AtFloor(Collider head) => CenterY(head) <= FloorY() + FloorSlack;

    float FloorY()
    {
        var zone = Get<BoxCollider>();
        return zone == null ? Owner.Position.Y : Owner.Position.Y + zone.Offset.Y - zone.Size.Y / 2;
    }

    static float CenterY(Collider c) => c.Owner.Position.Y + c.Offset.Y;
}
