using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Text;
using Gatewise.Platform.Ui;

namespace Gatewise.Tests.Support;

/// <summary>
/// A drawing device that keeps every call: what was drawn, where (its screen box), in what colour
/// (a sprite counts as its tint over its average colour) and the clip in force. Enough to ask
/// what ends up outside the design area and what colour lies behind each text.
/// </summary>
public sealed class RecordingDraw : IDrawBackend
{
    public sealed record Call(string Kind, RectF Box, Color Colour, RectF? Clip, string Text = "");

    public List<Call> Calls { get; } = [];
    RectF? clip;

    public void Clear(Color color) { }

    public void DrawSprite(Sprite sprite, Vector2 pivotAt, Vector2 size, Vector2 pivot01, float rotation, Color tint, RectF source)
    {
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);
        var box = new RectF(pivotAt.X - pivot01.X * w, pivotAt.Y - pivot01.Y * h, w, h);
        if (rotation != 0)
        {
            // A turned sprite: its box grown to hold it at any angle.
            var r = MathF.Sqrt(w * w + h * h);
            box = new RectF(pivotAt.X - r, pivotAt.Y - r, 2 * r, 2 * r);
        }
        Calls.Add(new Call("sprite", box, tint * TextContrast.MeanColour(sprite), clip));
    }

    public void DrawRect(RectF rect, Color color) => Calls.Add(new Call("rect", rect, color, clip));
    public void DrawRectLines(RectF rect, float thickness, Color color) => Calls.Add(new Call("lines", rect, color, clip));
    public void DrawSector(Vector2 center, float radius, float fraction, Color color) =>
        Calls.Add(new Call("sector", new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), color, clip));

    public void DrawText(BitmapFontData font, string text, Vector2 topLeft, float pixel, Color tint) =>
        Calls.Add(new Call("text", new RectF(topLeft.X, topLeft.Y, font.MeasureWidth(text) * pixel, font.LineHeight * pixel), tint, clip, text));

    public void SetClip(RectF? screen) => clip = screen;

    /// <summary>The part of a call's box that can reach the screen (inside its clip).</summary>
    public static RectF Visible(Call c)
    {
        if (c.Clip is not { } k) return c.Box;
        var x0 = MathF.Max(c.Box.X, k.X);
        var y0 = MathF.Max(c.Box.Y, k.Y);
        var x1 = MathF.Min(c.Box.Right, k.Right);
        var y1 = MathF.Min(c.Box.Bottom, k.Bottom);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Each text as it reads: its colour and the colour right behind it, which is its outline when
    /// it has one (eight copies around it, drawn just before it) or else the topmost solid draw
    /// under its middle, over the backdrop colour.
    /// </summary>
    public List<(string text, Color colour, Color behind, bool outlined)> Texts(Color backdrop)
    {
        var found = new List<(string, Color, Color, bool)>();
        for (var i = 0; i < Calls.Count; i++)
        {
            var c = Calls[i];
            if (c.Kind != "text" || c.Colour.A < 0.05f) continue;
            // Skip the outline copies themselves: the text proper is the last of nine.
            if (i + 1 < Calls.Count && Calls[i + 1] is { Kind: "text" } next && next.Text == c.Text && Near(next.Box, c.Box)) continue;
            var copies = 0;
            for (var j = i - 1; j >= 0 && j >= i - 8; j--)
                if (Calls[j] is { Kind: "text" } o && o.Text == c.Text && Near(o.Box, c.Box)) copies++;
            if (copies == 8)
            {
                found.Add((c.Text, c.Colour, Calls[i - 1].Colour, true));
                continue;
            }
            var middle = new Vector2(c.Box.X + c.Box.W / 2, c.Box.Y + c.Box.H / 2);
            var behind = backdrop;
            for (var j = 0; j < i; j++)
            {
                var d = Calls[j];
                if (d.Kind is "text" or "lines" || !Contains(Visible(d), middle)) continue;
                behind = Over(d.Colour, behind);
            }
            found.Add((c.Text, c.Colour, behind, false));
        }
        return found;
    }

    static bool Near(RectF a, RectF b) => MathF.Abs(a.X - b.X) <= a.H && MathF.Abs(a.Y - b.Y) <= a.H;
    static bool Contains(RectF r, Vector2 p) => p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom;
    static Color Over(Color top, Color under) => Color.Lerp(under, top with { A = 1 }, Math.Clamp(top.A, 0, 1)) with { A = 1 };
}
