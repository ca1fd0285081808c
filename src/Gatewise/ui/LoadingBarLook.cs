using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>Draws the loading bar's progress as the fill of an image over the bar's slider.</summary>
public sealed class LoadingBarLook : Behaviour
{
    public UiSlider? slider;
    public UiImage? fill;

    public override void OnLateFrame()
    {
        if (slider == null || fill == null) return;
        fill.Fill = slider.Max > slider.Min ? (slider.Value - slider.Min) / (slider.Max - slider.Min) : 1;
    }
}
