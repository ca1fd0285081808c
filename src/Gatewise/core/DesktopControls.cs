using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// Keyboard and gamepad play: holding a direction walks (both held: the one pressed last), letting
/// go stops; jump (let go early for a short hop), blink, use, switch, pause and hint by their named
/// actions. The on-screen buttons call the same manager actions. Use presses the use button
/// shown at a lever or door; elsewhere it is the hero's hand (<see cref="PointerHand"/>), which
/// works what a pointer works, and while the hand holds on, the directions steer it instead.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public InGameManager? igm;
    public PointerHand? hand;

    /// <summary>The walk this component last asked for (-1, 0, +1) and the jump it holds down.</summary>
    int walking;
    bool jumping;
    int pressedLast;
    long playedFrame = -1;

    public override void OnStart()
    {
        igm ??= Find<InGameManager>();
        hand ??= Get<PointerHand>() ?? Owner.AddComponent<PointerHand>();
    }

    /// <summary>While a casting duel runs, the pad's face buttons are its signs only.</summary>
    bool Casting()
    {
        foreach (var duel in Scene.ComponentsOf<ToTapBtn>()) if (duel.Running) return true;
        return false;
    }

    // Play input acts before the frame's first physics step, so a press moves the character on the
    // next step; a frame without a step reads it in its update instead.
    public override void OnPhysicsStep() => Play();

    public override void OnFrame()
    {
        Play();
        // A full-screen ad is up: the level behind it waits for the player.
        if (igm == null || igm.isPaused || AdsManager.IsShowing) return;
        // A sign cast with B or Y must not also turn a wheel or take the hand.
        var casting = Casting();
        if (Input.ActionWentDown(Actions.Switch) && !casting) igm.SwitchPlayer();
        if (Input.ActionWentDown(Actions.HandNext) && !casting) hand?.OfferNext();
        if (Input.ActionWentDown(Actions.Use) && !casting && !PressShownUseButton()) hand?.Grab();
        if (Input.ActionWentDown(Actions.Pause) && igm.pauseMenuPrefab != null && !igm.pauseMenuObj.Alive())
        {
            Input.ConsumeAction(Actions.Pause);
            igm.openPause();
        }
        if (Input.ActionWentDown(Actions.Hint) && igm.PromptPrefab != null && !igm.PromptObj.Alive()) igm.openPrompt();
        if (Input.ActionWentDown(Actions.Shop)) PressShownShopButton();
    }

    /// <summary>The shop key does what the level's shop button does, in levels that show one.</summary>
    void PressShownShopButton()
    {
        foreach (var b in Scene.FindAll<UiButtons>())
            if (b.typeButton == UiButtons.TypeButton.Shop && b.Owner.ActiveInHierarchy)
            {
                b.Press();
                return;
            }
    }

    /// <summary>
    /// Walking and jumping follow what is held now, not only this frame's presses, so a key let go
    /// while an overlay was open or the window was away stops the walk on resume.
    /// </summary>
    bool heroWasStopped;

    void Play()
    {
        if (playedFrame == Time.FrameCount || igm == null || igm.isPaused || AdsManager.IsShowing) return;
        playedFrame = Time.FrameCount;
        if (hand is { Holding: true })
        {
            // The hero stands still while the hand holds on; a direction held on letting go walks again.
            if (walking != 0) igm.MoveZeroPlOne();
            walking = 0;
            return;
        }
        var leftDown = Input.ActionWentDown(Actions.MoveLeft);
        var rightDown = Input.ActionWentDown(Actions.MoveRight);
        if (leftDown) pressedLast = -1;
        if (rightDown) pressedLast = 1;
        var left = Input.ActionHeld(Actions.MoveLeft);
        var right = Input.ActionHeld(Actions.MoveRight);
        var want = left && right ? pressedLast : left ? -1 : right ? 1 : 0;
        // A hero set free (woken, or let go by a story) walks on if a direction is still held.
        var stopped = igm.PlayerOne is { Stoped: true };
        var freed = heroWasStopped && !stopped;
        heroWasStopped = stopped;
        if (want != walking || want == -1 && leftDown || want == 1 && rightDown || freed && want != 0)
        {
            walking = want;
            if (want < 0) igm.MoveBackwardsPlOne();
            else if (want > 0) igm.MoveForwardPlOne();
            else igm.MoveZeroPlOne();
        }
        if (jumping && !Input.ActionHeld(Actions.Jump))
        {
            jumping = false;
            igm.JumpReleasePlOne();
        }
        var bound = igm.Get<BoundMoves>();
        if (Input.ActionWentDown(Actions.Jump) && bound is not { Jump: true, IsActiveAndEnabled: true })
        {
            jumping = true;
            igm.JumpPlOne();
        }
        if (Input.ActionWentDown(Actions.Blink) && bound is not { Blink: true, IsActiveAndEnabled: true }) igm.BlinkPlOne();
    }

    bool PressShownUseButton()
    {
        foreach (var b in igm!.UseButton)
            if (b.ActiveInHierarchy && b.GetComponent<UiButton>() is { } button)
            {
                button.Click();
                return true;
            }
        return false;
    }
}
