using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The run of a key the player steers (a <see cref="KeyMover"/> on the same object). While it
/// lasts the heroes stand still and their controls give way to the key's: the move keys or the
/// stick steer it sideways, jump (or up) lifts it. Anything solid it strikes but its gate and the
/// heroes shatters it, and the level starts over a moment later. Once the gate has taken the key,
/// the heroes move again.
/// </summary>
public sealed class SteeredKeyRun : Behaviour
{
    /// <summary>Seconds from a shattered key to the level starting over: long enough to see it break.</summary>
    public float RestartAfter = 1f;
    /// <summary>Shown where the key shatters.</summary>
    public SceneObject? ShatterFx;
    /// <summary>The key's picture, hidden when it shatters.</summary>
    public SceneObject? Look;

    public bool Shattered { get; private set; }

    KeyMover? key;
    InGameManager? igm;
    int lastX;
    bool lastUp;

    public override void OnStart()
    {
        key = Get<KeyMover>();
        igm = Find<InGameManager>();
        HoldHeroes(true);
        key?.keysPlayer?.SetActive(false);
        key?.keysKey?.SetActive(true);
    }

    // Only a change of the keys or stick is passed on, so the key's on-screen buttons work alongside.
    public override void OnFrame()
    {
        if (key == null || Shattered) return;
        var stick = Input.Stick;
        var x = (Input.ActionHeld(Actions.MoveRight) || stick.X > 0.5f ? 1 : 0) - (Input.ActionHeld(Actions.MoveLeft) || stick.X < -0.5f ? 1 : 0);
        var up = Input.ActionHeld(Actions.Jump) || Input.ActionHeld(Actions.UiUp) || stick.Y > 0.5f;
        if (x != lastX)
        {
            if (x > 0) key.plusHor();
            else if (x < 0) key.minusHor();
            else key.zeroHor();
            lastX = x;
        }
        if (up != lastUp)
        {
            if (up) key.vertic();
            else key.zeroVertic();
            lastUp = up;
        }
    }

    public override void OnHit(Collider other)
    {
        if (Shattered || other.Owner.GetComponent<GateObj>() != null || other.Owner.Tag == Tags.Player) return;
        Shattered = true;
        DebugLog($"lost state: {Owner.Name} shattered, restarting");
        if (key != null) key.Enabled = false;
        var fall = Get<MoveAuto>();
        if (fall != null) fall.Enabled = false;
        Look?.SetActive(false);
        if (ShatterFx != null)
        {
            ShatterFx.Position = Owner.Position;
            ShatterFx.SetActive(true);
        }
        CallLater(nameof(Restart), RestartAfter);
    }

    public void Restart() => igm?.ReloadLevel();

    /// <summary>The gate took the key: the heroes move on.</summary>
    public override void OnDestroyed()
    {
        if (!Shattered) HoldHeroes(false);
    }

    void HoldHeroes(bool hold)
    {
        if (igm == null) return;
        foreach (var p in igm.Players) p.Stoped = hold;
        if (igm.PlayerOne != null) igm.PlayerOne.Stoped = hold;
    }
}
