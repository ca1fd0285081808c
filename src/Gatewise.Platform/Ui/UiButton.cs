using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise.Platform.Ui;

/// <summary>
/// A pressable UI element. OnPress runs on a click (release inside), or on touch-down when
/// PressOnDown is set; OnDown and OnUp run as the pointer goes down on it and comes up (held
/// controls such as "walk right"). Enter or the pad's A press it while it has the focus.
/// </summary>
public sealed class UiButton : Component
{
    public List<ActionBinding> OnPress { get; set; } = [];
    public List<ActionBinding> OnDown { get; set; } = [];
    public List<ActionBinding> OnUp { get; set; } = [];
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
    public bool PressOnDown { get; set; }
    public bool DefaultFocus
    {
        get => defaultFocus;
        set
        {
            if (defaultFocus == value) return;
            defaultFocus = value;
            Owner?.Scene?.UiChanged(); // the focus candidates change
        }
    }
    bool defaultFocus;
    /// <summary>Reached by keyboard and pad focus (on-screen walking controls are not).</summary>
    public bool Focusable
    {
        get => focusable;
        set
        {
            if (focusable == value) return;
            focusable = value;
            Owner?.Scene?.UiChanged(); // the focus candidates change
        }
    }
    bool focusable = true;
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 1f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.5f, 0.5f, 0.5f, 0.8f);

    /// <summary>For code that wants to hear presses.</summary>
    public event Action? Pressed;

    public bool IsHeldDown { get; internal set; }
    public bool IsHovered { get; internal set; }

    /// <summary>Presses the button as a full click would (down, press, up).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Down();
        Press();
        Up();
    }

    internal void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var b in OnPress.ToArray()) b.Invoke();
        Pressed?.Invoke();
    }

    internal void Down()
    {
        IsHeldDown = true;
        foreach (var b in OnDown.ToArray()) b.Invoke();
    }

    internal void Up()
    {
        IsHeldDown = false;
        foreach (var b in OnUp.ToArray()) b.Invoke();
    }

    /// <summary>The tint state the button shows now.</summary>
    public Color StateTint => !Interactable ? DisabledTint : IsHeldDown ? PressedTint : IsHovered ? HoverTint : NormalTint;
}
