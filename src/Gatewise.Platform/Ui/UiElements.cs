using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise.Platform.Ui;

public enum FillMode { Horizontal, Vertical, Radial }

/// <summary>A UI image: a sprite (or a plain rectangle) tinted, optionally filled only in part.</summary>
public sealed class UiImage : Component, ITinted, IHasSprite
{
    public Sprite? Sprite { get; set; }
    public Color Tint { get; set; } = Color.White;
    /// <summary>How much is shown, 0 to 1 (a cooldown indicator, a loading bar).</summary>
    public float Fill { get; set; } = 1;
    public FillMode FillMode { get; set; } = FillMode.Horizontal;
    public bool PreserveAspect { get; set; }
    public float Border { get; set; }
    public Color BorderColor { get; set; } = Color.Black;
    /// <summary>Pointer presses over it do not reach the world behind.</summary>
    public bool BlocksPointer { get; set; } = true;
}

public enum TextVAlign { Top, Middle, Bottom }

/// <summary>A UI text in the game's pixel font, wrapped to its box and shrunk to fit when asked.</summary>
public sealed class UiText : Component, ITinted
{
    public string Text { get; set; } = "";
    /// <summary>Design pixels per font pixel.</summary>
    public int Size { get; set; } = 3;
    public Color Tint { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVAlign VAlign { get; set; } = TextVAlign.Middle;
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the size (whole font pixels) until the text fits its box.</summary>
    public bool AutoFit { get; set; } = true;
    public bool Shadow { get; set; } = true;
}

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
    public bool Interactable { get; set; } = true;
    public bool PressOnDown { get; set; }
    public bool DefaultFocus { get; set; }
    /// <summary>Reached by keyboard and pad focus (on-screen walking controls are not).</summary>
    public bool Focusable { get; set; } = true;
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

/// <summary>A horizontal slider from Min to Max; dragged by the pointer, stepped by left and right when focused.</summary>
public sealed class UiSlider : Component
{
    public float Min { get; set; }
    public float Max { get; set; } = 1;
    public float Value { get => value; set => this.value = Math.Clamp(value, Min, Max); }
    float value;
    public bool Interactable { get; set; } = true;
    public List<ActionBinding> OnChanged { get; set; } = [];
    public Color TrackColor { get; set; } = new(0.2f, 0.2f, 0.28f);
    public Color FillColor { get; set; } = new(0.95f, 0.75f, 0.3f);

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

/// <summary>
/// A panel that takes the keyboard and pad focus while shown (an overlay): arrows and Tab move
/// within it, Escape or B runs OnBack. The most recently shown scope wins.
/// </summary>
public sealed class UiFocusScope : Component
{
    public List<ActionBinding> OnBack { get; set; } = [];
    internal long ActivatedAt;

    public override void OnActivate() => ActivatedAt = Engine.Time.FrameCount * 10000 + Engine.Ui.NextScopeOrder();
}
