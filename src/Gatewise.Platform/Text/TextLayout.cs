namespace Gatewise.Platform.Text;

/// <summary>Breaks text into lines that fit a width and picks the largest whole size that fits a box.</summary>
public static class TextLayout
{
    /// <summary>Lines of the text wrapped at spaces to a width in font pixels (explicit newlines kept).</summary>
    public static List<string> Wrap(BitmapFontData font, string text, int maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (maxWidth <= 0) { lines.Add(paragraph); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.MeasureWidth(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>
    /// The largest size from the wanted one down to 1 at which the text fits the box (in design
    /// pixels), with its lines; at size 1 it is returned even if it still overflows.
    /// </summary>
    public static (int size, List<string> lines) Fit(BitmapFontData font, string text, float boxW, float boxH, int wanted, bool wrap, bool shrink)
    {
        for (var size = Math.Max(1, wanted); ; size--)
        {
            var lines = wrap ? Wrap(font, text, (int)(boxW / size)) : Wrap(font, text, 0);
            var w = lines.Count == 0 ? 0 : lines.Max(font.MeasureWidth) * size;
            var h = lines.Count * font.LineHeight * size;
            if (!shrink || size == 1 || w <= boxW + 0.01f && h <= boxH + 0.01f) return (size, lines);
        }
    }

    /// <summary>Does the text fit its box at its size without shrinking?</summary>
    public static bool Fits(BitmapFontData font, string text, float boxW, float boxH, int size, bool wrap)
    {
        var lines = wrap ? Wrap(font, text, (int)(boxW / size)) : Wrap(font, text, 0);
        return lines.Max(font.MeasureWidth) * size <= boxW + 0.01f && lines.Count * font.LineHeight * size <= boxH + 0.01f;
    }
}
