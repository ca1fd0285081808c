/*
 * Turns the zones a character overlaps into calls on its PlayerController and on the level
 * manager. OnStart looks both up, OnZoneStay acts on the zone's tag, and OnZoneExit takes back the
 * use prompt that a stay put up. A finish goes through Finish or OpenGateZone, which share the
 * manager's playersOnFinish count and this character's wentThroughFirst mark, and ends in
 * Complete. Because stays repeat, a zone meant to act once is destroyed or switched off, or a flag
 * is changed, as it acts.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The character's trigger sensor: every physics step it reacts to the tag of each zone it
/// overlaps, in a fixed order (later tests still run after one acts): automatic moves, hazards,
/// the finish, use spots, torches, clock hands and traps.
/// </summary>
public sealed class PlayerCollision : Behaviour
{
    /// <summary>The interstitial after a finished level is offered this long after the finish.</summary>
    const float FinishAdDelay = 1;

    public PlayerController? pc;
    public InGameManager? igm;
    /// <summary>
    /// Left null, the KeyTrap case does not match and its zone stays active.
    /// </summary>
    public itsaTrap? trap;

    public override void OnStart()
    {
        pc = Owner.GetComponentInParent<PlayerController>();
        igm = Find<InGameManager>();
    }

    public override void OnZoneStay(Collider other)
    {
        if (pc == null) return;
        var zone = other.Owner;
        var tag = zone.Tag;
        // Dying sets both flags, so a hazard still overlapped during the wait for the reload does
        // not kill again.
        var alive = !pc.Dead && !pc.Stoped;
        // One call runs at most one case, and a tag whose guard fails does nothing.
        switch (tag)
        {
            case Tags.AutoForward: Destroy(zone); igm?.MoveForwardPlOne(); break;
            case Tags.AutoBackward: Destroy(zone); igm?.MoveBackwardsPlOne(); break;
            case Tags.AutoJump: Destroy(zone); igm?.JumpPlOne(); break;
            case Tags.AutoBlink: Destroy(zone); igm?.BlinkPlOne(); break;
            case Tags.TorchTake: pc.fakel?.SetActive(true); zone.SetActive(false); break;
            // Repeats while the overlap lasts: the knight's first call spends his spare life,
            // later ones are ignored until TwoLifeTime (2 seconds by default) runs out, and the
            // next one kills him.
            case Tags.Killer when alive: pc.die(); break;
            case Tags.MegaKiller when alive: pc.MegaDie(); break;
            case Tags.LivingKiller when alive && CloudVariables.MageCurrent != 1: pc.die(); break;
            case Tags.OpenGate when !pc.Dead && igm != null && (igm.TwoChars || igm.finished): OpenGateZone(); break;
            case Tags.Finish when !pc.Dead: Finish(); break;
            case Tags.Gates6:
                ShowUse(0, zone);
                var door = igm?.Get<Level6Cs>();
                if (door != null)
                {
                    // A zone named "3" sets CurDoor to 3; a name that does not parse leaves
                    // CurDoor as it was.
                    if (int.TryParse(zone.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) door.CurDoor = n;
                    else Engine.Log.ErrorOnce($"door:{zone.Id}", $"Door zone {zone.Path} is not named by its number");
                }
                break;
            case Tags.Use7: ShowUse(0, zone); break;
            case Tags.Use8: ShowUse(1, zone); break;
            case Tags.ReloadTrigger: pc.MoveZero(); pc.TrueStop(); igm?.ReloadLevel(); break;
            case Tags.Clocks:
                if (pc.haveMin)
                {
                    zone.GetComponent<ClocksObj>()?.minutesActivate();
                    pc.MinArrow?.SetActive(false);
                    pc.haveMin = false;
                }
                if (pc.haveHour)
                {
                    zone.GetComponent<ClocksObj>()?.hoursActivate();
                    pc.HourArrow?.SetActive(false);
                    pc.haveHour = false;
                }
                break;
            // Each hand is taken only while the other is not carried, so these two cases never
            // leave both flags set.
            case Tags.HourArrow when !pc.haveMin: pc.haveHour = true; pc.HourArrow?.SetActive(true); zone.SetActive(false); break;
            case Tags.MinuteArrow when !pc.haveHour: pc.haveMin = true; pc.MinArrow?.SetActive(true); zone.SetActive(false); break;
            case Tags.KeyTrap when trap != null: trap.goTrap(); zone.SetActive(false); break;
        }
    }

    /// <summary>
    /// Needs pc, which OnZoneStay has checked. The zone is recorded even when the level has no
    /// button at this index.
    /// </summary>
    void ShowUse(int index, SceneObject zone)
    {
        pc!.CollisionInter = zone;
        if (igm != null && igm.UseButton.Count > index) igm.UseButton[index].SetActive(true);
    }

    /// <summary>
    /// Clears CollisionInter whichever zone it holds; another use zone still overlapped sets it
    /// again at its next stay.
    /// </summary>
    public override void OnZoneExit(Collider other)
    {
        if (pc == null) return;
        switch (other.Owner.Tag)
        {
            case Tags.Gates6:
                pc.CollisionInter = null;
                HideUse(0);
                var door = igm?.Get<Level6Cs>();
                if (door != null) door.CurDoor = 0;
                break;
            case Tags.Use7: pc.CollisionInter = null; HideUse(0); break;
            case Tags.Use8: pc.CollisionInter = null; HideUse(1); break;
        }
    }

    void HideUse(int index)
    {
        if (igm != null && igm.UseButton.Count > index) igm.UseButton[index].SetActive(false);
    }

    // ---- finishing ----

    void Complete()
    {
        CallLater(nameof(WatchAd_everyLevel), FinishAdDelay);
        // Finished before the manager leaves, so it knows the finish was reached (not skipped).
        if (igm != null) igm.finished = true;
        pc!.igm?.LoadNextLvl();
        // MoveZero keeps the vertical speed and any wind drift, so TrueStop comes after it to zero
        // the velocity and switch gravity off.
        pc.MoveZero();
        pc.TrueStop();
    }

    /// <summary>
    /// This character was the first of two through the finish. Handed the play again, he can walk
    /// back to it, but the level waits for the other one.
    /// </summary>
    bool wentThroughFirst;

    /// <summary>
    /// With two characters, the first to arrive raises playersOnFinish from 0 to 1 and hands over
    /// the play. His own later stays are stopped by wentThroughFirst, while the other's sensor has
    /// that mark unset and completes the level.
    /// </summary>
    void Finish()
    {
        if (igm == null) return;
        if (!igm.TwoChars && !igm.finished) Complete();
        else if (igm.playersOnFinish == 0)
        {
            igm.playersOnFinish = 1;
            wentThroughFirst = true;
            igm.ChangePlayer();
            igm.closeGateAndButton();
        }
        else if (igm.playersOnFinish == 1 && !igm.finished && !wentThroughFirst) Complete();
    }

    /// <summary>
    /// Counts arrivals as Finish does, but the first one also opens the gate. The caller's guard
    /// ensures igm is set.
    /// </summary>
    void OpenGateZone()
    {
        if (igm!.playersOnFinish == 0)
        {
            igm.playersOnFinish = 1;
            wentThroughFirst = true;
            igm.ChangePlayer();
            igm.gateToOpen?.openGate();
            igm.closeGateAndButton();
        }
        else if (igm.playersOnFinish == 1 && !igm.finished && !wentThroughFirst) Complete();
    }

    public void ReloadLevel() => igm?.ReloadLevel();

    /// <summary>
    /// Called by name from Complete's timer, so NoAds is read when the delay ends, not at the
    /// finish.
    /// </summary>
    public void WatchAd_everyLevel()
    {
        if (!CloudVariables.NoAds) AdsManager.ShowInterstitialAd();
    }
}
