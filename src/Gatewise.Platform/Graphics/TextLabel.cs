using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Graphics;

/// <summary>A text placed in the level, in world units, drawn with the game's pixel font.</summary>
public sealed class TextLabel : Component, ITinted
{
    public string Text { get; set; } = "";
    /// <summary>Design pixels per font pixel.</summary>
    public int Size { get; set; } = 2;
    public Color Tint { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public int Order { get; set; } = 10;
    /// <summary>Where the text stands from its object, in world units (a sign's number above the post).</summary>
    public System.Numerics.Vector2 Offset { get; set; }
    /// <summary>When above 0, the text shrinks (whole font pixels) until it fits this many world units.</summary>
    public float MaxWidth { get; set; }
}
