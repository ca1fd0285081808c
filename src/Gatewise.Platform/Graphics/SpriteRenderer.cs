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

/// <summary>A text placed in the level, in world units, drawn with the game's pixel font.</summary>
public sealed class TextLabel : Component, ITinted
{
    public string Text { get; set; } = "";
    /// <summary>Design pixels per font pixel.</summary>
    public int Size { get; set; } = 2;
    public Color Tint { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public int Order { get; set; } = 10;
    /// <summary>When above 0, the text shrinks (whole font pixels) until it fits this many world units.</summary>
    public float MaxWidth { get; set; }
}

public enum TextAlign { Left, Center, Right }

/// <summary>A full-screen pass after the scene is drawn, through a shader in content/shaders with float parameters.</summary>
public sealed class ScreenEffect : Component
{
    public string Shader { get; set; } = "";
    public Dictionary<string, float> Floats { get; } = [];

    public void SetFloat(string name, float value) => Floats[name] = value;

    public override void CheckData(Content.ContentStore content, List<string> problems)
    {
        if (!Content.ContentStore.IsSafeName(Shader) || !File.Exists(content.PathOf(Path.Combine("shaders", Shader + ".fs"))))
            problems.Add($"no shader \"{Shader}\" in shaders/");
    }
}
