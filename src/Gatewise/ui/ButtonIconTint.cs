using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>Gives an icon the tint of the button it sits on, so it dims, lights and darkens with it.</summary>
public sealed class ButtonIconTint : Behaviour
{
    UiButton? button;
    UiImage? image;

    public override void OnStart()
    {
        button = Owner.Parent?.GetComponent<UiButton>();
        image = Get<UiImage>();
    }

    public override void OnLateFrame()
    {
        if (button != null && image != null) image.Tint = button.StateTint;
    }
}
