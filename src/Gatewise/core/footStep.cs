using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Leaves a trace under a walking character (called by the walk animation's footfalls).</summary>
public sealed class footStep : Behaviour
{
    /// <summary>Traces sit this far below the character's body.</summary>
    const float TraceDrop = 0.3f;

    public PlayerController? player;
    public Template? sled;

    public void dust()
    {
        if (player?.rb == null || !player.isGrounded || player.rb.Velocity.X == 0) return;
        var p = player.rb.Owner.Position;
        Instantiate(sled, new Vector3(p.X, p.Y - TraceDrop, p.Z), 0);
    }
}
