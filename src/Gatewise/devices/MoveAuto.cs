using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Falls down the screen a fixed step each frame and comes back in at the top.</summary>
public sealed class MoveAuto : Behaviour
{
    /// <summary>The height it falls toward: a little below the bottom edge of the view.</summary>
    const float FallTarget = -7.5f;
    /// <summary>At or below this height it is out of sight and goes back up.</summary>
    const float WrapHeight = -7;
    /// <summary>Where it re-enters: just above the top edge of the view.</summary>
    const float ReenterHeight = 7.5f;

    public float speed = 0.05f;

    public override void OnFrame()
    {
        var p = Owner.Position;
        Owner.Position = Motion.Toward(p, new Vector3(p.X, FallTarget, p.Z), speed);
        if (Owner.Position.Y <= WrapHeight)
        {
            Owner.Position = new Vector3(Owner.Position.X, ReenterHeight, 0);
            DebugLog("a");
        }
    }
}
