using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>A springboard: a character stepping on it is thrown upward and the spring plays.</summary>
[PlaysStates(States.JumperAnim)]
public sealed class Jumper : Behaviour
{
    public float jumpForce = 15;

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.Player) return;
        Get<StateMachine>()?.Play(States.JumperAnim);
        if (other.Body is { } body) body.Velocity = new Vector2(body.Velocity.X, jumpForce);
    }
}
