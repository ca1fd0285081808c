using System.Numerics;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Text;
using Gatewise.Platform.Ui;
using GColor = Gatewise.Platform.Core.Color;

namespace Gatewise.Platform.Hosting.Window;

/// <summary>
/// Short lines for whoever sits at the window, drawn over the game at the top left: a refused
/// scene, a reload from disk, and (standing) that the designer's keys are on.
/// </summary>
internal sealed class WindowNotices
{
    /// <summary>Long enough to read a file name and a field.</summary>
    const double ShowSeconds = 8;
    /// <summary>Longer lines are cut: the whole text is in the log.</summary>
    const int MaxChars = 110;
    const float Pixel = 2, Margin = 8, Padding = 4;
    static readonly GColor Backing = new(0, 0, 0, 0.75f), Ink = new(1, 0.9f, 0.5f);

    readonly List<(string Text, double Until)> shown = [];

    /// <summary>A line that stays while the window is open, or null.</summary>
    public string? Standing { get; set; }

    public IReadOnlyList<string> Lines(double now) =>
        [.. shown.Where(n => n.Until > now).Select(n => n.Text), .. Standing == null ? [] : new[] { Standing }];

    public void Show(string text, double now)
    {
        if (text.Length > MaxChars) text = text[..(MaxChars - 1)] + "…";
        shown.RemoveAll(n => n.Until <= now);
        shown.Add((text, now + ShowSeconds));
    }

    public void Draw(IDrawBackend draw, BitmapFontData font, double now)
    {
        var y = Margin;
        foreach (var line in Lines(now))
        {
            var w = font.MeasureWidth(line) * Pixel;
            var h = font.LineHeight * Pixel;
            draw.DrawRect(new RectF(Margin - Padding, y - Padding, w + 2 * Padding, h + 2 * Padding), Backing);
            draw.DrawText(font, line, new Vector2(Margin, y), Pixel, Ink);
            y += h + 2 * Padding + 2;
        }
    }
}
