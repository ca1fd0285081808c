using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// The on-screen turn and axis walk buttons (for the mouse and touch) show only while the hero
/// under control may turn; anywhere else they would promise what does nothing.
/// </summary>
public sealed class RotationButtons : Behaviour
{
    public InGameManager? igm;

    public override void OnStart()
    {
        igm ??= Find<InGameManager>();
        Follow();
    }

    public override void OnFrame() => Follow();

    void Follow()
    {
        var show = igm?.PlayerOne is { canRotate: true };
        foreach (var child in Owner.Children)
            if (child.ActiveSelf != show) child.SetActive(show);
    }
}
