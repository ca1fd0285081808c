namespace Gatewise.Platform.Text;

/// <summary>
/// A parsed pixel font (see content/fonts/pixel.font for the file format). All sizes are in
/// font pixels; the renderer decides how big a font pixel is on screen.
/// </summary>
public sealed class BitmapFontData
{
    const int BoxWidth = 5;

    readonly Dictionary<int, Glyph> glyphs;
    readonly Glyph fallback;

    internal BitmapFontData(int height, int baseline, int spacing, Dictionary<int, Glyph> glyphs)
    {
        Height = height;
        Baseline = baseline;
        Spacing = spacing;
        this.glyphs = glyphs;
        fallback = BuildBox();
    }

    /// <summary>Cell height: every glyph has this many rows.</summary>
    public int Height { get; }

    /// <summary>Row index that capitals stand on.</summary>
    public int Baseline { get; }

    /// <summary>Blank columns between neighbouring glyphs.</summary>
    public int Spacing { get; }

    /// <summary>Distance between the tops of two lines of text.</summary>
    public int LineHeight => Height + 1;

    public IReadOnlyDictionary<int, Glyph> Glyphs => glyphs;

    /// <summary>
    /// Parses a font file. Never throws on bad input: every problem found is reported in
    /// <paramref name="errors"/> as "file:line: message" and the rest is still loaded.
    /// </summary>
    public static BitmapFontData Parse(string text, string fileName, out IReadOnlyList<string> errors)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new BitmapFontParser(fileName ?? "").Parse(text, out errors);
    }

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>The glyph for the code point, or a hollow box so missing characters stay visible.</summary>
    public Glyph GetOrFallback(int codepoint) => glyphs.TryGetValue(codepoint, out var g) ? g : fallback;

    /// <summary>Width of the widest line of <paramref name="text"/>, lines split on '\n'.</summary>
    public int MeasureWidth(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int widest = 0, line = 0, count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, line);
                line = count = 0;
                continue;
            }
            if (rune.Value == '\r')
                continue;
            if (count++ > 0)
                line += Spacing;
            line += GetOrFallback(rune.Value).Width;
        }
        return Math.Max(widest, line);
    }

    Glyph BuildBox()
    {
        int height = Math.Max(Height, 1);
        int bottom = Math.Clamp(Baseline, 0, height - 1);
        int top = glyphs.TryGetValue('H', out var h) ? TopInkRow(h) : 0;
        if (top > bottom)
            top = 0;
        var pixels = new bool[BoxWidth * height];
        for (int y = top; y <= bottom; y++)
        {
            for (int x = 0; x < BoxWidth; x++)
            {
                bool edge = y == top || y == bottom || x == 0 || x == BoxWidth - 1;
                pixels[y * BoxWidth + x] = edge;
            }
        }
        return new Glyph(0xFFFD, BoxWidth, height, pixels);
    }

    static int TopInkRow(Glyph g)
    {
        for (int y = 0; y < g.Height; y++)
            for (int x = 0; x < g.Width; x++)
                if (g[x, y])
                    return y;
        return 0;
    }
}
