using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The on-screen play buttons cover the playfield, and a desktop player on the keyboard or a
/// gamepad does not need them: they are out of sight while the last thing touched was a key or
/// the pad, and come back as soon as the mouse or a touch is used. Hidden, they stay active, so
/// the levels that show a use or switch button go on doing so.
/// </summary>
public sealed class TouchControls : Behaviour
{
    public UiGroup? group;

    public bool Hidden => group is { Hidden: true };

    public override void OnStart()
    {
        group ??= Get<UiGroup>() ?? Owner.AddComponent<UiGroup>();
        Follow();
    }

    public override void OnFrame() => Follow();

    void Follow()
    {
        if (group != null) group.Hidden = Input.LastDevice != InputState.Device.Pointer;
    }
}
