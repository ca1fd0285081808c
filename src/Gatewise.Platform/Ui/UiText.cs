using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise.Platform.Ui;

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
