using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>A springboard: a character stepping on it is thrown upward and the spring plays.</summary>
public sealed class Jumper : Behaviour
{
    public float jumpForce = 15;

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        Get<StateMachine>()?.Play("JumperAnim");
        if (other.Body is { } body) body.Velocity = new Vector2(body.Velocity.X, jumpForce);
    }
}
