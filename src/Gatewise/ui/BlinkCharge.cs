using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The blink's cooldown where a keyboard or gamepad player sees it: with the on-screen buttons
/// out of sight, a small blink badge in the top bar shows the charge coming back, so a blink
/// pressed too soon is not a silent nothing.
/// </summary>
public sealed class BlinkCharge : Behaviour
{
    public InGameManager? igm;
    public TouchControls? controls;
    /// <summary>The dark part of the badge, filled by the time still to wait.</summary>
    public UiImage? Cooldown;

    UiGroup? group;

    public override void OnStart()
    {
        igm ??= Find<InGameManager>();
        controls ??= Find<TouchControls>();
        group = Get<UiGroup>() ?? Owner.AddComponent<UiGroup>();
        Follow();
    }

    public override void OnFrame() => Follow();

    void Follow()
    {
        var pc = igm?.PlayerOne;
        var cooling = pc is { blinkCooldown: true, blinkTimer: > 0 };
        if (group != null) group.Hidden = !cooling || controls is { Hidden: false };
        if (Cooldown != null && cooling) Cooldown.Fill = pc!.blinkTimerCur / pc.blinkTimer;
    }
}
