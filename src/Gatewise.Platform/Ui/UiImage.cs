using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise.Platform.Ui;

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
