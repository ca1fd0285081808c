using System.Numerics;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A push button pressed by a character standing on it, by a physical object or character
/// resting on it, or by a tap. A press can open a gate, advance the level's numbered sequence
/// (an out-of-order press switches on the hazard) and drive a linked device. A returning button
/// that holds its gate keeps it up only while something weighs it down: the gate falls again
/// once the last presser has left.
/// </summary>
public sealed class ButtonObj : Behaviour
{
    public enum TypeInteraction { Player = 0, Finger = 1, Physic = 2 }
    public enum TypePress { Returned = 0, NotReturned = 1 }

    /// <summary>Heights of the moving cap, up and pressed.</summary>
    const float CapUp = 0.15f, CapDown = 0.06f;

    public bool buttonPressed;
    public int Number;
    public GateObj? gate;
    public InGameManager? igmForNumbering;
    /// <summary>Shown when this numbered button is pressed in its turn, so a right step is seen.</summary>
    public SceneObject? RightLamp;
    /// <summary>Played when this numbered button is pressed in its turn.</summary>
    public SoundClip? RightSound;
    public TypeInteraction typeInteraction;
    public TypePress typePress;
    /// <summary>A returning button's gate stays up only while the button is down.</summary>
    public bool holdsGate;
    public SceneObject? pressor;
    public BoxCollider? HelpColliderForFinger;
    public SoundSource? Sound;
    public SoundClip? DownSound, UpSound;
    public bool twoWorlds, ppong, laba, labaRight, hvat, hvatFree, hvatNext;
    public TwoWorlds? tw;
    public PinPongCs? pong;
    public RotateLaba? rotLab;
    public Hvat? hvatS;

    /// <summary>Pressers inside the zone now, so a holding button stays down while any of them is left.</summary>
    readonly HashSet<Collider> pressers = [];

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        if (typeInteraction == TypeInteraction.Finger)
        {
            if (pressor?.GetComponent<Collider>() is { } cap) cap.Enabled = false;
            if (HelpColliderForFinger != null) HelpColliderForFinger.Enabled = true;
        }
        else if (HelpColliderForFinger != null) HelpColliderForFinger.Enabled = false;
        if (twoWorlds) tw = Find<TwoWorlds>();
        if (ppong) pong = Find<PinPongCs>();
        if (laba) rotLab = Find<RotateLaba>();
        if (hvat) hvatS = Find<Hvat>();
    }

    void Press()
    {
        buttonPressed = true;
        Sound?.PlayOneShot(DownSound);
        SetCap(CapDown);
        if (gate != null && Number == 0) gate.openGate();
    }

    void NumberedCheck()
    {
        if (igmForNumbering == null) return;
        if (igmForNumbering.NeedNumber == Number)
        {
            igmForNumbering.NeedNumber++;
            gate?.openGate();
            RightLamp?.SetActive(true);
            if (RightSound != null) Sound?.PlayOneShot(RightSound);
        }
        else igmForNumbering.KillerActivate();
    }

    void Release()
    {
        buttonPressed = false;
        Sound?.PlayOneShot(UpSound);
        SetCap(CapUp);
        if (holdsGate) gate?.CloseGate();
    }

    /// <summary>Whether a presser is still on, leaving out any that went away without stepping off.</summary>
    bool StillPressed()
    {
        pressers.RemoveWhere(c => !c.Owner.Alive() || !c.Owner.ActiveInHierarchy || !c.Enabled);
        return pressers.Count > 0;
    }

    bool Presses(string tag) => typeInteraction switch
    {
        TypeInteraction.Player => tag == Tags.Player,
        TypeInteraction.Physic => tag is Tags.PhysicObj or Tags.Player,
        _ => false,
    };

    void SetCap(float height)
    {
        if (pressor != null) pressor.LocalPosition = new Vector3(pressor.LocalPosition.X, height, 0);
    }

    public override void OnZoneEnter(Collider other)
    {
        var tag = other.Owner.Tag;
        if (Presses(tag)) pressers.Add(other);
        if (buttonPressed) return;
        if (typeInteraction == TypeInteraction.Player && tag == Tags.Player)
        {
            tw?.Unhide();
            Press();
            NumberedCheck();
            if (hvat && hvatFree) hvatS?.HvatFree();
            if (hvat && hvatNext) hvatS?.NextNumber();
            if (laba)
            {
                if (labaRight) rotLab?.trueRotR();
                else rotLab?.trueRotL();
            }
        }
        else if (typeInteraction == TypeInteraction.Physic && tag is Tags.PhysicObj or Tags.Player)
        {
            Press();
            NumberedCheck();
        }
    }

    public override void OnZoneExit(Collider other)
    {
        var tag = other.Owner.Tag;
        pressers.Remove(other);
        if (!buttonPressed || typePress != TypePress.Returned) return;
        if (holdsGate && StillPressed()) return;
        if (typeInteraction == TypeInteraction.Player && tag == Tags.Player)
        {
            tw?.Hide();
            Release();
            if (laba)
            {
                if (labaRight) rotLab?.falseRotR();
                else rotLab?.falseRotL();
            }
        }
        else if (typeInteraction == TypeInteraction.Physic && tag is Tags.PhysicObj or Tags.Player) Release();
    }

    public override bool TakesPointer => typeInteraction == TypeInteraction.Finger && !buttonPressed;

    public override void OnPointerDown(Vector2Design pointer)
    {
        if (typeInteraction != TypeInteraction.Finger || buttonPressed) return;
        Press();
        if (HelpColliderForFinger != null) HelpColliderForFinger.Enabled = false;
        NumberedCheck();
        if (ppong) pong?.Launch();
    }

    public override void OnPointerUp(Vector2Design pointer)
    {
        if (typeInteraction != TypeInteraction.Finger || !buttonPressed || typePress != TypePress.Returned) return;
        Release();
    }
}
