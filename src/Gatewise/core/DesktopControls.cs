using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// Keyboard and gamepad play: pressing a direction walks, releasing it stops (or walks the other
/// way if that direction is still held); jump, blink, use, switch, pause and hint by their named
/// actions. The on-screen buttons call the same manager actions. Use presses the use button
/// shown at a lever or door; elsewhere it is the hero's hand (<see cref="PointerHand"/>), which
/// works what a pointer works, and while the hand holds on, the directions steer it instead.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public InGameManager? igm;
    public PointerHand? hand;

    bool handWasHolding;

    public override void OnStart()
    {
        igm ??= Find<InGameManager>();
        hand ??= Get<PointerHand>() ?? Owner.AddComponent<PointerHand>();
    }

    public override void OnFrame()
    {
        // A full-screen ad is up: the level behind it waits for the player.
        if (igm == null || igm.isPaused || AdsManager.IsShowing) return;
        if (hand is { Holding: true })
        {
            handWasHolding = true;
            PauseAndHint();
            return;
        }
        var left = Input.ActionHeld("move_left");
        var right = Input.ActionHeld("move_right");
        if (handWasHolding)
        {
            // The hand let go: a direction still held walks on.
            handWasHolding = false;
            if (right && !left) igm.MoveForwardPlOne();
            if (left && !right) igm.MoveBackwardsPlOne();
        }
        if (Input.ActionWentUp("move_left"))
        {
            if (right) igm.MoveForwardPlOne();
            else igm.MoveZeroPlOne();
        }
        if (Input.ActionWentUp("move_right"))
        {
            if (left) igm.MoveBackwardsPlOne();
            else igm.MoveZeroPlOne();
        }
        if (Input.ActionWentDown("move_left")) igm.MoveBackwardsPlOne();
        if (Input.ActionWentDown("move_right")) igm.MoveForwardPlOne();
        if (Input.ActionWentDown("jump")) igm.JumpPlOne();
        if (Input.ActionWentDown("blink")) igm.BlinkPlOne();
        if (Input.ActionWentDown("switch")) igm.ChangePlayer();
        if (Input.ActionWentDown("use") && !PressShownUseButton() && hand?.Grab() == true) return;
        PauseAndHint();
    }

    void PauseAndHint()
    {
        if (igm == null) return;
        if (Input.ActionWentDown("pause") && igm.pauseMenuPrefab != null && !igm.pauseMenuObj.Alive())
        {
            Input.ConsumeAction("pause");
            igm.openPause();
        }
        if (Input.ActionWentDown("hint") && igm.PromptPrefab != null && !igm.PromptObj.Alive()) igm.openPrompt();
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
