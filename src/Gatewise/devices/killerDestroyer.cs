using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>A clean-up zone: any hazard tagged "killer" that drifts into it is removed.</summary>
public sealed class killerDestroyer : Behaviour
{
    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag == Tags.Killer) Destroy(other.Owner);
    }
}
