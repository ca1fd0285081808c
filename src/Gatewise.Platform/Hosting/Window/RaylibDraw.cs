/*
 * Turns the engine's draw calls into raylib calls and tallies what they cost in Drawn. Sprites and
 * text reach the graphics card through Upload, which lists each texture for Dispose to free; a
 * sprite keeps its texture in BackendHandle, while text draws from an atlas rebuilt when the font
 * changes. StartFrame must run before a frame's draws, or their counts add to the frame before.
 * Raylib's window has to be open from the first upload until Dispose is done, since the textures
 * live in its graphics context.
 */
using System.Numerics;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Text;
using Gatewise.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GColor = Gatewise.Platform.Core.Color;

namespace Gatewise.Platform.Hosting.Window;

/// <summary>Draws with raylib: sprites become point-filtered textures on first use, the font one atlas.</summary>
internal sealed unsafe class RaylibDraw : IDrawBackend, IDisposable
{
    readonly List<Texture2D> textures = [];
    BitmapFontData? atlasFont;
    Texture2D atlas;
    /// <summary>
    /// Keyed by the glyph's own codepoint, not the character asked for, so characters that fall
    /// back share one entry.
    /// </summary>
    readonly Dictionary<int, Rectangle> atlasRects = [];
    uint lastTexture = uint.MaxValue;

    /// <summary>
    /// What one frame drew: textured quads, plain quads, glyphs, how often the texture changed, and
    /// the pixels each kind covered (a software renderer's cost is mostly its fill).
    /// </summary>
    public record struct Counts(int Sprites, int Rects, int Glyphs, int TextureSwitches, int Textures, double SpritePixels, double RectPixels, double GlyphPixels);

    /// <summary>This frame's draws so far (counting costs a few additions a draw).</summary>
    public Counts Drawn;

    public void StartFrame()
    {
        // Textures is the number held as the frame begins; one uploaded during the frame shows
        // from the next.
        Drawn = new Counts(0, 0, 0, 0, textures.Count, 0, 0, 0);
        // No texture matches this value, so the first Bind counts: sprite A, A, a rect, then A
        // gives 3 switches. Zero would not do, as plain shapes bind 0.
        lastTexture = uint.MaxValue;
    }

    /// <summary>
    /// Only counts; raylib's draw call selects the texture itself.
    /// </summary>
    void Bind(uint texture)
    {
        if (texture == lastTexture) return;
        lastTexture = texture;
        Drawn.TextureSwitches++;
    }

    static Raylib_cs.Color C(GColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Clear(GColor color) => ClearBackground(C(color));

    Texture2D TextureOf(Sprite sprite)
    {
        if (sprite.BackendHandle is Texture2D t) return t;
        t = Upload(sprite.Rgba, sprite.Width, sprite.Height);
        sprite.BackendHandle = t;
        return t;
    }

    Texture2D Upload(byte[] rgba, int w, int h)
    {
        Texture2D t;
        fixed (byte* data = rgba)
        {
            // The image borrows the pinned array, so it must not go to UnloadImage, and the
            // texture has to load before the fixed block ends.
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = LoadTextureFromImage(image);
        }
        SetTextureFilter(t, TextureFilter.Point);
        textures.Add(t);
        return t;
    }

    public void DrawSprite(Sprite sprite, Vector2 pivotAt, Vector2 size, Vector2 pivot01, float rotation, GColor tint, RectF source)
    {
        var tex = TextureOf(sprite);
        var src = new Rectangle(source.X * sprite.Width, source.Y * sprite.Height, source.W * sprite.Width, source.H * sprite.Height);
        // Raylib mirrors on a negative source width. The pivot flips too, so the same spot of the
        // art stays on pivotAt: width -32 with pivot 0.25 gives 0.75, an origin of 24.
        if (size.X < 0) { src.Width = -src.Width; pivot01.X = 1 - pivot01.X; }
        if (size.Y < 0) { src.Height = -src.Height; pivot01.Y = 1 - pivot01.Y; }
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);
        var dest = new Rectangle(pivotAt.X, pivotAt.Y, w, h);
        Drawn.Sprites++;
        Drawn.SpritePixels += w * h;
        Bind(tex.Id);
        DrawTexturePro(tex, src, dest, new Vector2(pivot01.X * w, pivot01.Y * h), rotation, C(tint));
    }

    public void SetClip(RectF? screen)
    {
        if (screen is not { } r)
        {
            EndScissorMode();
            return;
        }
        // Rounds the edges, not the width, so neighbouring clips meet without a gap: 10.4 to 20.6
        // becomes 10 to 21, 11 wide.
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
        BeginScissorMode(x, y, (int)MathF.Round(r.Right) - x, (int)MathF.Round(r.Bottom) - y);
    }

    public void DrawRect(RectF r, GColor color)
    {
        Drawn.Rects++;
        Drawn.RectPixels += MathF.Abs(r.W * r.H);
        Bind(0); // shapes draw with raylib's own white texture
        DrawRectangleRec(new Rectangle(r.X, r.Y, r.W, r.H), C(color));
    }

    public void DrawRectLines(RectF r, float thickness, GColor color)
    {
        Drawn.Rects += 4; // raylib draws an outline as four quads
        Drawn.RectPixels += 2 * thickness * MathF.Abs(r.W + r.H);
        Bind(0);
        DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.W, r.H), thickness, C(color));
    }

    /// <summary>
    /// A fraction of 0.25 sweeps -90 to 0 degrees, from the top to the right. Sectors leave Drawn
    /// untouched.
    /// </summary>
    public void DrawSector(Vector2 center, float radius, float fraction, GColor color)
    {
        if (fraction <= 0) return;
        // raylib's angles start at +x and run clockwise on screen; start from the top.
        DrawCircleSector(center, radius, -90, -90 + 360 * fraction, 36, C(color));
    }

    public void DrawText(BitmapFontData font, string text, Vector2 topLeft, float pixel, GColor tint)
    {
        EnsureAtlas(font);
        var x = topLeft.X;
        var c = C(tint);
        foreach (var ch in text)
        {
            var g = font.GetOrFallback(ch);
            if (atlasRects.TryGetValue(g.Codepoint, out var src) && g.Width > 0)
            {
                Drawn.Glyphs++;
                Drawn.GlyphPixels += g.Width * g.Height * pixel * pixel;
                Bind(atlas.Id);
                DrawTexturePro(atlas, src, new Rectangle(x, topLeft.Y, g.Width * pixel, g.Height * pixel), Vector2.Zero, 0, c);
            }
            // Advances even when nothing was drawn, so blanks keep their room: width 5, spacing 1
            // at pixel 2 moves 12.
            x += (g.Width + font.Spacing) * pixel;
        }
    }

    void EnsureAtlas(BitmapFontData font)
    {
        if (atlasFont == font) return;
        atlasFont = font;
        atlasRects.Clear();
        // The fallback glyph joins the atlas too; DistinctBy drops it if the font already lists
        // it.
        var glyphs = font.Glyphs.Values.Append(font.GetOrFallback(-1)).DistinctBy(g => g.Codepoint).ToList();
        const int width = 512;
        int x = 0, y = 0, rowH = font.Height;
        var places = new List<(Glyph g, int x, int y)>();
        foreach (var g in glyphs)
        {
            // One empty pixel follows each glyph: at x 508 a width of 3 still fits 512, a width of
            // 5 starts a new row.
            if (x + g.Width + 1 > width) { x = 0; y += rowH + 1; }
            places.Add((g, x, y));
            x += g.Width + 1;
        }
        var height = y + rowH + 1;
        var rgba = new byte[width * height * 4];
        foreach (var (g, gx, gy) in places)
        {
            atlasRects[g.Codepoint] = new Rectangle(gx, gy, g.Width, g.Height);
            for (var py = 0; py < g.Height; py++)
                for (var px = 0; px < g.Width; px++)
                    if (g[px, py])
                    {
                        var i = ((gy + py) * width + gx + px) * 4;
                        // White texels let the tint alone set the text's colour; the rest stay
                        // transparent.
                        rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = 255;
                    }
        }
        atlas = Upload(rgba, width, height);
    }

    public void Dispose()
    {
        foreach (var t in textures) UnloadTexture(t);
        textures.Clear();
    }
}
