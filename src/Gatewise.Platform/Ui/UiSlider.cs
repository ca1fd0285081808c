using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise.Platform.Ui;

/// <summary>A horizontal slider from Min to Max; dragged by the pointer, stepped by left and right when focused.</summary>
public sealed class UiSlider : Component
{
    public float Min { get; set; }
    public float Max { get; set; } = 1;
    public float Value { get => value; set => this.value = Math.Clamp(value, Min, Max); }
    float value;
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            Owner?.Scene?.UiChanged(); // the focus candidates change
        }
    }
    bool interactable = true;
    public List<ActionBinding> OnChanged { get; set; } = [];
    public Color TrackColor { get; set; } = new(0.2f, 0.2f, 0.28f);
    public Color FillColor { get; set; } = new(0.95f, 0.75f, 0.3f);
    /// <summary>Draws the knob; a bar that only shows progress goes without.</summary>
    public bool ShowKnob { get; set; } = true;

    public event Action<float>? Changed;

    internal void SetFromUser(float v)
    {
        var old = value;
        Value = v;
        if (old == value) return;
        foreach (var b in OnChanged.ToArray()) b.Invoke();
        Changed?.Invoke(value);
    }
}
