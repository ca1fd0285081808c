using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Graphics;

/// <summary>Draws a sprite at its object, in sorting order (higher on top), tinted.</summary>
public sealed class SpriteRenderer : Component, ITinted, IHasSprite
{
    public Sprite? Sprite { get; set; }
    public int Order { get; set; }
    public Color Tint { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>When set, the sprite repeats over this many world units, centred on the object (ground, spikes).</summary>
    public System.Numerics.Vector2 TileArea { get; set; }

    /// <summary>The drawing order of the object's sprite, or of the nearest one above it.</summary>
    public static int OrderOf(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<SpriteRenderer>() is { } r) return r.Order;
        return 0;
    }
}

public enum TextAlign { Left, Center, Right }
