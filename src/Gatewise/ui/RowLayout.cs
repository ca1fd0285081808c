using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// Spaces the shown children of a row evenly about its middle when the screen starts, so a button
/// hidden for now (the shop before it opens) leaves no gap.
/// </summary>
public sealed class RowLayout : Behaviour
{
    /// <summary>Design pixels from one child's centre to the next.</summary>
    public float spacing = 160;

    public override void OnStart()
    {
        var shown = Owner.Children.Where(c => c.ActiveSelf && c.GetComponent<UiRect>() != null).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var rect = shown[i].GetComponent<UiRect>()!;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = (i - (shown.Count - 1) / 2f) * spacing };
        }
    }
}
