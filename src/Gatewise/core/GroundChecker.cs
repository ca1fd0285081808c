using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>The feet sensor: decides whether the character stands on ground, raises landing dust, drops falling platforms.</summary>
public sealed class GroundChecker : Behaviour
{
    /// <summary>A falling platform gives way this long after it is stepped on.</summary>
    const float FallDelay = 0.15f;

    static readonly HashSet<string> GroundTags = ["isGround", "PhysicObj", "PhysicKey", "GroundFall", "BlackCube"];

    public PlayerController? pc;
    public SceneObject? grFall;

    public override void OnZoneStay(Collider other)
    {
        if (pc == null || pc.isGrounded || !GroundTags.Contains(other.Owner.Tag)) return;
        pc.playLandDust();
        pc.isGrounded = true;
        pc.an?.SetBool("Jump", false);
        pc.an?.SetBool("Grounded", true);
        if (other.Owner.Tag == "GroundFall")
        {
            grFall = other.Owner;
            CallLater(nameof(Fall), FallDelay);
        }
    }

    public override void OnZoneExit(Collider other)
    {
        if (pc == null || !pc.isGrounded || !GroundTags.Contains(other.Owner.Tag)) return;
        pc.isGrounded = false;
        pc.an?.SetBool("Grounded", false);
    }

    public void Fall()
    {
        var body = grFall?.GetComponent<PhysicsBody>();
        if (body != null) body.Kind = BodyKind.Dynamic;
        else if (grFall.Alive()) grFall!.AddComponent(new PhysicsBody { Kind = BodyKind.Dynamic });
    }
}
