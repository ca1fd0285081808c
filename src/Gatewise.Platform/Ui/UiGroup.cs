using Gatewise.Platform.Core;

namespace Gatewise.Platform.Ui;

/// <summary>
/// A part of the interface that can be put out of sight: while hidden it is neither drawn nor in
/// the pointer's way, yet its objects stay active, so code that shows, hides or presses them goes
/// on as before.
/// </summary>
public sealed class UiGroup : Component
{
    public bool Hidden
    {
        get => hidden;
        set
        {
            if (hidden == value) return;
            hidden = value;
            Owner?.Scene?.UiChanged(); // the layout leaves it out
        }
    }
    bool hidden;
}
