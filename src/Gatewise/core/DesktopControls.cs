using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// Keyboard and gamepad play: pressing a direction walks, releasing it stops (or walks the other
/// way if that direction is still held); jump, blink, use, switch, pause and hint by their named
/// actions. The on-screen buttons call the same manager actions.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public InGameManager? igm;

    public override void OnStart() => igm ??= Find<InGameManager>();

    public override void OnFrame()
    {
        // A full-screen ad is up: the level behind it waits for the player.
        if (igm == null || igm.isPaused || AdsManager.IsShowing) return;
        var left = Input.ActionHeld("move_left");
        var right = Input.ActionHeld("move_right");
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
        if (Input.ActionWentDown("use")) PressShownUseButton();
        if (Input.ActionWentDown("pause") && igm.pauseMenuPrefab != null && !igm.pauseMenuObj.Alive())
        {
            Input.ConsumeAction("pause");
            igm.openPause();
        }
        if (Input.ActionWentDown("hint") && igm.PromptPrefab != null && !igm.PromptObj.Alive()) igm.openPrompt();
    }

    void PressShownUseButton()
    {
        foreach (var b in igm!.UseButton)
            if (b.ActiveInHierarchy && b.GetComponent<UiButton>() is { } button)
            {
                button.Click();
                return;
            }
    }
}
