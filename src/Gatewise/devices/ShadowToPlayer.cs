using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A shadow that walks at its own height to a mark, and once it has come to a zone tagged
/// "walkPc" follows the hero for the rest of the level, turned to face him.
/// </summary>
public sealed class ShadowToPlayer : Behaviour
{
    /// <summary>Units a second: slower than a walking hero, so he can always get away.</summary>
    const float Speed = 2;

    public SceneObject? pc;
    public SceneObject? walkToPc;
    public bool walkToPlayer;
    float scale = 1;

    public override void OnStart() => pc ??= Find<PlayerController>()?.Owner;

    public override void OnFrame()
    {
        var target = walkToPlayer ? pc : walkToPc;
        if (target == null) return;
        var p = Owner.Position;
        var step = Speed * Time.FrameTime;
        var x = p.X + Math.Clamp(target.Position.X - p.X, -step, step);
        Owner.Position = new Vector3(x, p.Y, 0);
        if (!walkToPlayer) return;
        var d = x - target.Position.X;
        if (d != 0) scale = MathF.Sign(d);
        Owner.LocalScale = new Vector3(scale, Owner.LocalScale.Y, 0);
    }

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag == Tags.WalkPc) walkToPlayer = true;
    }
}
