using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>The feet sensor: decides whether the character stands on ground, raises landing dust, drops falling platforms.</summary>
public sealed class GroundChecker : Behaviour
{
    /// <summary>A falling platform gives way this long after it is stepped on.</summary>
    const float FallDelay = 0.15f;

    static readonly HashSet<string> GroundTags = [Tags.Ground, Tags.PhysicObj, Tags.PhysicKey, Tags.GroundFall, Tags.BlackCube];

    public PlayerController? pc;
    public SceneObject? grFall;

    /// <summary>Something solid with a ground's tag; a zone tagged so (a rail's reach) holds no one up.</summary>
    static bool IsGround(Collider c) => !c.IsTrigger && GroundTags.Contains(c.Owner.Tag);

    public override void OnZoneStay(Collider other)
    {
        if (pc == null || pc.isGrounded || !IsGround(other)) return;
        pc.playLandDust();
        pc.isGrounded = true;
        pc.an?.SetBool(Parameters.Jump, false);
        pc.an?.SetBool(Parameters.Grounded, true);
        if (other.Owner.Tag == Tags.GroundFall)
        {
            grFall = other.Owner;
            CallLater(nameof(Fall), FallDelay);
        }
    }

    public override void OnZoneExit(Collider other)
    {
        if (pc == null || !pc.isGrounded || !IsGround(other)) return;
        pc.isGrounded = false;
        pc.an?.SetBool(Parameters.Grounded, false);
    }

    public void Fall()
    {
        var body = grFall?.GetComponent<PhysicsBody>();
        if (body != null) body.Kind = BodyKind.Dynamic;
        else if (grFall.Alive()) grFall!.AddComponent(new PhysicsBody { Kind = BodyKind.Dynamic });
    }
}
