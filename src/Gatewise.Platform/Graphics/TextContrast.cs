using System.Runtime.CompilerServices;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Graphics;

/// <summary>
/// Keeps text readable on whatever is behind it: contrast as the web's accessibility guidelines
/// measure it, and the outline colour (black or white) that stands out most from a text colour.
/// Any colour reaches at least 4.58:1 against black or white, so an outlined text always reads.
/// </summary>
public static class TextContrast
{
    /// <summary>The least contrast between a text and what is right behind it.</summary>
    public const float Needed = 4.5f;

    /// <summary>Relative luminance of a colour (its alpha ignored), from 0 (black) to 1 (white).</summary>
    public static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(Math.Clamp(c.R, 0, 1)) + 0.7152f * Linear(Math.Clamp(c.G, 0, 1)) + 0.0722f * Linear(Math.Clamp(c.B, 0, 1));
    }

    /// <summary>Contrast ratio of two colours, from 1 (the same) to 21 (black on white).</summary>
    public static float Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Black or white, whichever stands out more from the text colour; with the text's alpha.</summary>
    public static Color OutlineFor(Color text) =>
        (Ratio(text, Color.Black) >= Ratio(text, Color.White) ? Color.Black : Color.White).WithAlpha(text.A);

    static readonly ConditionalWeakTable<Sprite, StrongBox<Color>> means = new();

    /// <summary>A sprite's average colour, its pixels weighted by their alpha, and its average alpha.</summary>
    public static Color MeanColour(Sprite sprite) => means.GetValue(sprite, s => new StrongBox<Color>(Mean(s))).Value;

    static Color Mean(Sprite s)
    {
        double r = 0, g = 0, b = 0, a = 0;
        var px = s.Rgba;
        for (var i = 0; i + 3 < px.Length; i += 4)
        {
            var alpha = px[i + 3] / 255.0;
            r += px[i] / 255.0 * alpha;
            g += px[i + 1] / 255.0 * alpha;
            b += px[i + 2] / 255.0 * alpha;
            a += alpha;
        }
        var n = px.Length / 4;
        if (a <= 0 || n == 0) return Color.Clear;
        return new Color((float)(r / a), (float)(g / a), (float)(b / a), (float)(a / n));
    }
}
