using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// The sweep of a turning windmill in front of a gate: a paddle star flying into it while the
/// windmill turns is shattered (the star is lost, as if it had fallen), while one flying through
/// while the windmill rests goes by unharmed. The zone is this object's trigger collider.
/// </summary>
public sealed class BladeGuard : Behaviour
{
    public RotateObj? blade;
    public PinPongCs? pong;

    public override void OnStart() => pong ??= Find<PinPongCs>();

    public override void OnZoneEnter(Collider other)
    {
        if (pong?.StarRb is not { } star || other.Body != star || !pong.exists || !pong.launched) return;
        if (blade == null || !blade.Enabled || !star.Owner.ActiveSelf) return;
        DebugLog("the windmill shattered the star");
        pong.die();
        star.Owner.SetActive(false);
    }
}
