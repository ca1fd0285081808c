using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// Restarts the level by itself once it can no longer be won: when every condition set here has
/// held for a moment (the hero in this object's zone, a gate still shut, a thing gone or still
/// lying there, a lift left up, no key carried, the hero's jump too weak, his spare life spent
/// on the wrong side), so a player is never left standing in a dead end.
/// </summary>
public sealed class LostStateRestart : Behaviour
{
    /// <summary>How long the lost state must last before the level restarts, so a passing moment does not count.</summary>
    public float HoldTime = 1.5f;
    /// <summary>Seconds into the level before anything counts (a gate that shuts by itself, say).</summary>
    public float After;

    public PlayerController? Hero;
    /// <summary>With a trigger collider of its own, the state counts only while the hero is inside it.</summary>
    public bool InZone;
    public GateObj? ShutGate;
    /// <summary>Counts while this object is hidden (a key cut by a saw).</summary>
    public SceneObject? Gone;
    /// <summary>Counts while this object is still there (a key left behind, a cube not broken).</summary>
    public SceneObject? Present;
    /// <summary>Counts while this staff has nothing left to break.</summary>
    public BlackCubesDestroy? Spent;
    public bool NoKey;
    /// <summary>Counts while this object stands higher than RaisedAbove (a lift left up).</summary>
    public SceneObject? Raised;
    public float RaisedAbove;
    /// <summary>When set, counts while the hero stands on the ground with a jump weaker than this (tiring legs).</summary>
    public float JumpWeakerThan;
    /// <summary>Counts while the hero has spent his spare life (he cannot cross the spikes again).</summary>
    public bool SpareLifeSpent;
    /// <summary>When set, counts while the hero stands left of this x (also while another hero plays and he waits at home).</summary>
    public float HeroLeftOf = float.NaN;
    /// <summary>Counts only while no hero has reached the door yet (after that the other one finishes the level).</summary>
    public bool BeforeFinish;

    int heroInside;
    float sinceStart, heldFor;
    bool restarting;

    public override void OnZoneEnter(Collider other)
    {
        if (IsHero(other)) heroInside++;
    }

    public override void OnZoneExit(Collider other)
    {
        if (IsHero(other)) heroInside = Math.Max(0, heroInside - 1);
    }

    bool IsHero(Collider other) => other.Owner.Tag == Tags.Player && other.Owner.GetComponent<PlayerController>() == Hero;

    public override void OnFrame()
    {
        sinceStart += Time.FrameTime;
        if (restarting || Hero == null) return;
        heldFor = IsLost() ? heldFor + Time.FrameTime : 0;
        if (heldFor < HoldTime) return;
        var igm = Find<InGameManager>();
        if (igm == null || igm.finished || Hero.Dead) return;
        restarting = true;
        DebugLog($"lost state: {Owner.Name}, restarting");
        igm.ReloadLevel();
    }

    bool IsLost() =>
        sinceStart >= After
        && (!InZone || heroInside > 0)
        && (ShutGate == null || !ShutGate.isOpen)
        && (Gone == null || !Gone.ActiveInHierarchy)
        && (Present == null || Present.Alive() && Present.ActiveInHierarchy)
        && (Spent == null || Spent.Bullets <= 0)
        && (!NoKey || Hero!.haveKey == 0)
        && (Raised == null || Raised.Position.Y > RaisedAbove)
        && (JumpWeakerThan <= 0 || (Hero!.jumpForce < JumpWeakerThan && Hero.isGrounded))
        && (!SpareLifeSpent || !Hero!.knightTwoLife)
        && (float.IsNaN(HeroLeftOf) || Hero!.Owner.Position.X < HeroLeftOf)
        && (!BeforeFinish || Find<InGameManager>() is { playersOnFinish: 0 });
}
