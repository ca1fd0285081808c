using System.Collections;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A gate: it only opens and closes. Keys carried into its zone, a thrown key striking it, two
/// quick knocks on a knock-knock gate, or any device calling <see cref="openGate"/> open it.
/// </summary>
public sealed class GateObj : Behaviour
{
    public enum DoorType { Other = 0, OpenByKey = 1, CloseByTime = 2, CloseByAction = 3, CloseAnotherByKey = 4, KnockKnock = 5 }

    /// <summary>The second knock must come this soon after the first.</summary>
    const float KnockWindow = 0.5f;
    /// <summary>After a successful knock the gate opens this much later.</summary>
    const float KnockOpenDelay = 1;

    public int KeyNeeded;
    public DoorType doorType;
    public bool isOpen;
    public GateObj? anotherDoor;
    [PlaysStates(States.GateUnlock, States.GateClose, States.UnstopableGateClose)]
    public StateMachine? animator;
    public PlayerController? pc;
    public Template? KnockVisual;
    public int knockInt;
    public bool canKnock = true;
    public SoundSource? Sound;
    public SoundClip? OpenSound, KnockSound;
    public bool ppong;
    public PinPongCs? pong;

    public override void OnStart()
    {
        if (ppong) pong = Find<PinPongCs>();
        if (Sound != null) Sound.Mute = !CloudVariables.Sound;
        if (doorType == DoorType.CloseByTime) animator?.Play(States.UnstopableGateClose);
    }

    public void openGate()
    {
        if (isOpen) return;
        isOpen = true;
        animator?.Play(States.GateUnlock);
        DebugLog("openGate");
        Sound?.PlayOneShot(OpenSound);
    }

    public void CloseGate()
    {
        if (!isOpen) return;
        isOpen = false;
        animator?.Play(States.GateClose);
        DebugLog("closeGate");
    }

    public void SetByKey() => doorType = DoorType.OpenByKey;
    public void SetOther() => doorType = DoorType.Other;

    public override void OnZoneStay(Collider other)
    {
        if (other.Owner.Tag != Tags.PlayerKey) return;
        pc = other.Owner.GetComponentInParent<PlayerController>();
        if (pc == null) return;
        if (doorType is DoorType.OpenByKey or DoorType.CloseByTime && pc.haveKey == KeyNeeded)
        {
            openGate();
            pc.DropKey();
        }
        if (doorType == DoorType.CloseAnotherByKey && pc.haveKey == KeyNeeded && anotherDoor != null)
        {
            anotherDoor.CloseGate();
            pc.DropKey();
        }
    }

    public override void OnHit(Collider other)
    {
        if (other.Owner.Tag != Tags.PhysicKey) return;
        Destroy(other.Owner);
        openGate();
        Find<PinPongCs>()?.FinishPong();
    }

    public override bool TakesPointer => doorType == DoorType.KnockKnock && canKnock;

    public override void OnPointerDown(Vector2Design pointer) => Knock();

    /// <summary>A tap on the gate: two within half a second open a knock-knock gate.</summary>
    public void Knock()
    {
        if (doorType != DoorType.KnockKnock) return;
        if (knockInt <= 1 && canKnock)
        {
            Instantiate(KnockVisual, Owner.Position, 0);
            knockInt++;
            Sound?.PlayOneShot(KnockSound);
            StartSequence(nameof(ZoroKnock));
        }
        if (knockInt == 2)
        {
            canKnock = false;
            knockInt = 3;
            CallLater(nameof(openGate), KnockOpenDelay);
        }
    }

    IEnumerator ZoroKnock()
    {
        yield return KnockWindow;
        knockInt = 0;
    }
}
