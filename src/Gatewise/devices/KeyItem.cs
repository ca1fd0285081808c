using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A key lying in the level: a character carrying no key picks it up by walking into it. An
/// inactive key waits until something tagged "headTr" leaves its zone, then jumps up and falls.
/// </summary>
public sealed class KeyItem : Behaviour
{
    /// <summary>A key knocked loose pops up this far before it falls.</summary>
    const float KnockedLooseRise = 1.5f;
    /// <summary>The solid size of a loosened key, about its picture's.</summary>
    static readonly System.Numerics.Vector2 LooseKeySize = new(0.7f, 0.4f);

    public int NumberKey = 1;
    public bool Active = true;
    public bool KillerDeactivate;
    public PlayerController? pc;

    /// <summary>The key's number marker follows the number the level gave the key.</summary>
    public override void OnStart()
    {
        var marker = Get<KeyObj>();
        if (marker != null) marker.KeyNumber = NumberKey;
    }

    public override void OnZoneEnter(Collider other)
    {
        pc = other.Owner.GetComponent<PlayerController>();
        if (!Active) return;
        if (pc != null && pc.haveKey == 0 && other.Owner.Tag == Tags.Player)
        {
            Owner.SetActive(false);
            pc.GiveKey(NumberKey);
        }
        if (other.Owner.Tag == Tags.Killer && KillerDeactivate) Owner.SetActive(false);
    }

    public override void OnZoneExit(Collider other)
    {
        if (Active || other.Owner.Tag != Tags.HeadTrigger) return;
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X, p.Y + KnockedLooseRise, p.Z);
        var body = Get<PhysicsBody>();
        if (body != null) body.Kind = BodyKind.Dynamic;
        else Owner.AddComponent(new PhysicsBody { Kind = BodyKind.Dynamic, FixedRotation = true });
        // A key with only its pick-up zone would fall through the floor: give it something to land on.
        if (!Owner.SelfAndDescendants().SelectMany(o => o.GetComponents<Collider>()).Any(c => !c.IsTrigger))
            Owner.AddComponent(new BoxCollider { Size = LooseKeySize });
        Active = true;
    }
}
