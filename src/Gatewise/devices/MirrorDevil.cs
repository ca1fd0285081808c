using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// A devil that mirrors the hero: it turns when he turns and moves against what he commands
/// (walking right sends it left at the same speed), whether or not he gets anywhere. A hero
/// carried by something else (a blink, the wind) leaves it where it is.
/// </summary>
public sealed class MirrorDevil : Behaviour
{
    /// <summary>The devil is drawn at half the hero's size.</summary>
    const float SizeOfHero = 0.5f;

    public PlayerController? player;
    public PhysicsBody? rb;
    /// <summary>When true the devil faces the other way from the hero.</summary>
    public bool facingRight;

    public override void OnStart()
    {
        rb = Get<PhysicsBody>();
        player ??= Find<PlayerController>();
    }

    public override void OnFrame()
    {
        if (player == null) return;
        var s = Owner.LocalScale;
        var heroX = player.Owner.LocalScale.X;
        Owner.LocalScale = new Vector3(heroX * (facingRight ? -SizeOfHero : SizeOfHero), s.Y, s.Z);
        if (rb != null) rb.Velocity = -player.veloc;
    }
}
