using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Text;
using Gatewise.Platform.Ui;

namespace Gatewise.Platform.Graphics;

/// <summary>What the scene renderer asks of a drawing device, in screen pixels.</summary>
public interface IDrawBackend
{
    void Clear(Color color);
    /// <summary>
    /// Draws a sprite with its pivot at a screen point; a negative size flips it; rotation is in
    /// degrees clockwise on screen; source is the part of the sprite drawn (fractions, for fills).
    /// </summary>
    void DrawSprite(Sprite sprite, Vector2 pivotAt, Vector2 size, Vector2 pivot01, float rotation, Color tint, RectF source);
    void DrawRect(RectF rect, Color color);
    void DrawRectLines(RectF rect, float thickness, Color color);
    /// <summary>A pie slice from the top, clockwise, for radial fills.</summary>
    void DrawSector(Vector2 center, float radius, float fraction, Color color);
    /// <summary>One line of text with its top-left corner at a point, each font pixel a square of the given size.</summary>
    void DrawText(BitmapFontData font, string text, Vector2 topLeft, float pixel, Color tint);
    /// <summary>Draws only inside a screen rectangle from now on; null draws everywhere again.</summary>
    void SetClip(RectF? screen);
}

/// <summary>Where the 1280×720 design area lands in the window.</summary>
public readonly record struct Viewport(float OffsetX, float OffsetY, float Scale)
{
    public Vector2 ToScreen(Vector2 design) => new(OffsetX + design.X * Scale, OffsetY + design.Y * Scale);
    public RectF ToScreen(RectF r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.W * Scale, r.H * Scale);

    /// <summary>
    /// Fits the design area in a window. Pixel-perfect mode keeps every art pixel (four design
    /// pixels) a whole number of screen pixels, with borders; smooth mode fills as much as it can.
    /// </summary>
    public static Viewport Fit(int windowW, int windowH, bool smooth)
    {
        var fit = MathF.Min(windowW / Camera.DesignWidth, windowH / Camera.DesignHeight);
        var scale = smooth || fit < 0.25f ? fit : MathF.Floor(fit * 4) / 4;
        var w = Camera.DesignWidth * scale;
        var h = Camera.DesignHeight * scale;
        return new Viewport(MathF.Floor((windowW - w) / 2), MathF.Floor((windowH - h) / 2), scale);
    }
}
