using System.Numerics;

namespace Gatewise.Platform.Graphics;

/// <summary>One frame of pixel art: RGBA pixels, a pivot and how many pixels make one world unit.</summary>
public sealed class Sprite
{
    public required string Name { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public required byte[] Rgba { get; init; }
    /// <summary>Pivot in pixels from the top-left corner.</summary>
    public Vector2 Pivot { get; init; }
    public float PixelsPerUnit { get; init; } = 16;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Set by the window backend to its texture handle; the headless host leaves it alone.</summary>
    public object? BackendHandle { get; set; }

    public static Sprite Solid(string name, int w, int h, float ppu)
    {
        var px = new byte[w * h * 4];
        Array.Fill(px, (byte)255);
        return new Sprite { Name = name, Width = w, Height = h, Rgba = px, Pivot = new Vector2(w / 2f, h / 2f), PixelsPerUnit = ppu };
    }

    public static Sprite Disc(string name, int size)
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                if (dx * dx + dy * dy > r * r) continue;
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = 255;
            }
        return new Sprite { Name = name, Width = size, Height = size, Rgba = px, Pivot = new Vector2(r, r), PixelsPerUnit = size };
    }
}
