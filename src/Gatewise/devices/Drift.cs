using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Ambient motion for a backdrop: the object drifts sideways at its own speed and comes back in
/// on the far side once it has left the picture, so far layers (slow) and near ones (faster) slide
/// past each other like a parallax view.
/// </summary>
public sealed class Drift : Behaviour
{
    /// <summary>Units per second; negative drifts left.</summary>
    public float Speed = 0.3f;
    /// <summary>How far left and right of the middle the object may go before it wraps round.</summary>
    public float Reach = 13;

    public override void OnFrame()
    {
        var p = Owner.LocalPosition;
        var x = p.X + Speed * Time.FrameTime;
        if (x > Reach) x -= 2 * Reach;
        else if (x < -Reach) x += 2 * Reach;
        Owner.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
