/*
 * Turns the text of a pixel font into glyphs in one pass over the lines and a second pass over the
 * derived glyphs. ReadLine feeds pixel rows to the open block; other lines close it, and
 * FinishBlock then stores the drawing as a glyph or a mark. Lines that compose or alias a glyph
 * are only recorded, and Resolve builds them once the last line is read, so they may refer to
 * drawings further down. Problems go into one shared error list and reading carries on. The fields
 * hold the state of one text, so a parser serves a single Parse call.
 */
using System.Globalization;
using System.Text;

namespace Gatewise.Platform.Text;

/// <summary>Reads the pixel font text format into a <see cref="BitmapFontData"/>, collecting every error.</summary>
internal sealed class BitmapFontParser
{
    /// <summary>
    /// The drawing being read. A broken one stays open so that its rows still have somewhere to go
    /// and are not reported again as stray rows; FinishBlock then drops it. Codepoint is -1 for
    /// marks and for headings without a usable code point.
    /// </summary>
    sealed class Block(int line, string what, int codepoint, string? markName)
    {
        public int Line { get; } = line;
        public string What { get; } = what;
        public int Codepoint { get; } = codepoint;
        public string? MarkName { get; } = markName;
        public List<string> Rows { get; } = [];
        public bool Broken { get; set; }
    }

    /// <summary>
    /// Shift is added to the row index, so a positive one moves the part down and a negative one
    /// up.
    /// </summary>
    sealed record Part(string Ref, int Shift);

    sealed record Derived(int Line, List<Part> Parts);

    readonly string fileName;
    readonly List<string> errors = [];
    readonly Dictionary<int, Glyph> glyphs = [];
    readonly Dictionary<string, Glyph> marks = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled when a code point is claimed, before its drawing is known to be good. That lets
    /// Lookup tell a glyph with errors from an unknown one.
    /// </summary>
    readonly Dictionary<int, int> definedAt = [];
    readonly Dictionary<string, int> markDefinedAt = new(StringComparer.Ordinal);
    readonly Dictionary<int, Derived> derived = [];
    readonly List<int> derivedOrder = [];
    /// <summary>
    /// Keeps failures as null too, so a derived glyph that several others use is built, and its
    /// errors reported, only once.
    /// </summary>
    readonly Dictionary<int, Glyph?> resolved = [];
    /// <summary>
    /// The code points on the current chain of Resolve calls; meeting one again means a cycle.
    /// </summary>
    readonly HashSet<int> resolving = [];

    int height, baseline, baselineLine, spacing = 1;
    /// <summary>
    /// anyBlock is set by a glyph or mark heading, even a malformed one, and from then on the
    /// settings are frozen.
    /// </summary>
    bool heightSet, baselineSet, anyBlock;
    Block? block;

    public BitmapFontParser(string fileName) => this.fileName = fileName;

    public BitmapFontData Parse(string text, out IReadOnlyList<string> errorList)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            ReadLine(lines[i].Trim(), i + 1);
        // The last drawing has no following line to close it.
        FinishBlock();

        // Only a text without a glyph or mark heading gets here with no height, because
        // FinishBlock otherwise takes one from the first block.
        if (!heightSet)
            Error(1, "missing 'height' line");
        // Rows count from 0, so a cell of 9 rows allows baselines 0 to 8. A baseline outside is
        // reported but still handed to the font.
        if (!baselineSet)
            Error(1, "missing 'baseline' line");
        else if (heightSet && baseline >= height)
            Error(baselineLine, $"baseline {baseline} is outside the {height}-row cell");

        foreach (int cp in derivedOrder)
            Resolve(cp);

        errorList = errors;
        return new BitmapFontData(height, baseline, spacing, glyphs);
    }

    void ReadLine(string line, int lineNo)
    {
        if (IsPixelRow(line))
        {
            if (block is null)
                Error(lineNo, "pixel row outside a glyph or mark");
            else
                AddRow(line, lineNo);
            return;
        }

        // Blank lines and comments close the drawing as well, so a ';' line between two pixel rows
        // cuts it short and leaves the later rows stray.
        FinishBlock();
        if (line.Length == 0 || line[0] == ';')
            return;

        var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        switch (tokens[0])
        {
            case "height":
            case "baseline":
            case "spacing":
                ReadSetting(tokens, lineNo);
                break;
            case "glyph":
                StartGlyph(tokens, lineNo);
                break;
            case "mark":
                StartMark(tokens, lineNo);
                break;
            case "compose":
            case "alias":
                ReadDerived(tokens, lineNo);
                break;
            default:
                Error(lineNo, $"unknown line '{tokens[0]}'");
                break;
        }
    }

    void ReadSetting(string[] tokens, int lineNo)
    {
        string key = tokens[0];
        // NumberStyles.None accepts digits only, so a sign is refused, as is a number too large
        // for an int.
        if (tokens.Length != 2 || !int.TryParse(tokens[1], NumberStyles.None, CultureInfo.InvariantCulture, out int value))
        {
            Error(lineNo, $"'{key}' needs one whole number");
            return;
        }
        if (anyBlock)
        {
            Error(lineNo, $"'{key}' must come before the first glyph or mark");
            return;
        }
        switch (key)
        {
            // A zero height leaves heightSet false, so the first block's row count is used in its
            // place.
            case "height" when value == 0:
                Error(lineNo, "height must be at least 1");
                break;
            case "height":
                height = value;
                heightSet = true;
                break;
            case "baseline":
                baseline = value;
                baselineSet = true;
                baselineLine = lineNo;
                break;
            default:
                spacing = value;
                break;
        }
    }

    void StartGlyph(string[] tokens, int lineNo)
    {
        anyBlock = true;
        if (tokens.Length is < 2 or > 3)
        {
            Error(lineNo, "expected 'glyph U+XXXX' with an optional character after it");
            block = new Block(lineNo, "glyph", -1, null) { Broken = true };
            return;
        }
        // A third token is the character itself, as in "glyph U+0041 A", and must match the code
        // point.
        int cp = ReadCodepoint(tokens, lineNo, literalIndex: tokens.Length == 3 ? 2 : -1);
        bool ok = cp >= 0 && Claim(cp, lineNo);
        block = new Block(lineNo, cp >= 0 ? Name(cp) : "glyph", cp, null) { Broken = !ok };
    }

    void StartMark(string[] tokens, int lineNo)
    {
        anyBlock = true;
        bool ok = true;
        if (tokens.Length != 2 || !IsMarkName(tokens[1]))
        {
            Error(lineNo, "expected 'mark NAME' (two or more letters, digits or '_')");
            ok = false;
        }
        else if (markDefinedAt.TryGetValue(tokens[1], out int first))
        {
            Error(lineNo, $"mark '{tokens[1]}' is already defined on line {first}");
            ok = false;
        }
        else
        {
            // The name is taken at the heading, so a mark whose rows turn out wrong is later
            // reported as having errors, not as unknown.
            markDefinedAt[tokens[1]] = lineNo;
        }
        string name = tokens.Length > 1 ? tokens[1] : "";
        block = new Block(lineNo, $"mark '{name}'", -1, name) { Broken = !ok };
    }

    void AddRow(string row, int lineNo)
    {
        var b = block!;
        if (b.Rows.Count > 0 && row.Length != b.Rows[0].Length)
        {
            Error(lineNo, $"row is {row.Length} wide but the first row of {b.What} is {b.Rows[0].Length}");
            b.Broken = true;
        }
        // A row of the wrong width is still added, so that FinishBlock does not report a missing
        // row on top.
        b.Rows.Add(row);
    }

    void FinishBlock()
    {
        if (block is not { } b)
            return;
        block = null;

        if (!heightSet)
        {
            // Carry on with the first block's size so the rest of the file still gets checked.
            Error(b.Line, "'height' must come before the first glyph or mark");
            // At least 1, so a heading without rows fails the row count below and Rows[0] is never
            // read from an empty list.
            height = Math.Max(b.Rows.Count, 1);
            heightSet = true;
        }
        if (b.Rows.Count != height)
        {
            Error(b.Line, $"{b.What} has {b.Rows.Count} rows, expected {height}");
            return;
        }
        if (b.Broken)
            return;

        int width = b.Rows[0].Length;
        // Pixels lie row by row: in a glyph 5 wide, column 2 of row 3 is at 3 * 5 + 2 = 17.
        var pixels = new bool[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = b.Rows[y][x] == '#';

        if (b.MarkName is { } name)
            marks[name] = new Glyph(-1, width, height, pixels);
        else
            glyphs[b.Codepoint] = new Glyph(b.Codepoint, width, height, pixels);
    }

    void ReadDerived(string[] tokens, int lineNo)
    {
        bool isAlias = tokens[0] == "alias";
        // The search starts after the code point: '=' is at 2 in "alias U+0041 = B" and at 3 when
        // the literal character precedes it.
        int eq = tokens.Length > 2 ? Array.IndexOf(tokens, "=", 2) : -1;
        // "alias U+003D = = ..." has the literal '=' before the real one.
        if (eq == 2 && tokens.Length > 3 && tokens[3] == "=" && ParseHexCodepoint(tokens[1]) == '=')
            eq = 3;
        if (eq is < 0 or > 3)
        {
            Error(lineNo, $"expected '{tokens[0]} U+XXXX [c] = ...'");
            return;
        }
        int cp = ReadCodepoint(tokens, lineNo, literalIndex: eq == 3 ? 2 : -1);
        var parts = ReadParts(tokens, eq + 1, lineNo, isAlias);
        // Claim comes last, so a malformed line does not occupy the code point and a later correct
        // line can still define it.
        if (cp < 0 || parts is null || !Claim(cp, lineNo))
            return;
        derived[cp] = new Derived(lineNo, parts);
        derivedOrder.Add(cp);
    }

    List<Part>? ReadParts(string[] tokens, int start, int lineNo, bool isAlias)
    {
        var parts = new List<Part>();
        int i = start;
        while (true)
        {
            if (i >= tokens.Length)
            {
                Error(lineNo, "expected a glyph or mark after '=' or '+'");
                return null;
            }
            string reference = tokens[i++];
            int shift = 0;
            if (i < tokens.Length && tokens[i].StartsWith('@'))
            {
                if (isAlias || !int.TryParse(tokens[i].AsSpan(1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out shift))
                {
                    Error(lineNo, $"bad shift '{tokens[i]}'");
                    return null;
                }
                i++;
            }
            parts.Add(new Part(reference, shift));
            if (i == tokens.Length)
                break;
            if (tokens[i] != "+" || isAlias)
            {
                Error(lineNo, $"unexpected '{tokens[i]}'");
                return null;
            }
            i++;
        }
        return parts;
    }

    Glyph? Resolve(int cp)
    {
        if (glyphs.TryGetValue(cp, out var drawn))
            return drawn;
        if (resolved.TryGetValue(cp, out var done))
            return done;
        if (!derived.TryGetValue(cp, out var d))
            return null;

        // If A is built from B and B from A, the inner call for A fails here and returns null,
        // which makes B and then A fail as well.
        if (!resolving.Add(cp))
        {
            Error(d.Line, $"{Name(cp)} refers back to itself");
            return null;
        }
        var result = Build(cp, d);
        // Must be removed even after a failure, since Lookup stays silent about code points still
        // in this set.
        resolving.Remove(cp);
        resolved[cp] = result;
        if (result is not null)
            glyphs[cp] = result;
        return result;
    }

    Glyph? Build(int cp, Derived d)
    {
        var parts = new List<(Glyph Glyph, Part Part)>();
        foreach (var part in d.Parts)
        {
            var g = Lookup(part.Ref, d.Line, cp);
            if (g is null)
                return null;
            parts.Add((g, part));
        }

        int width = parts.Max(p => p.Glyph.Width);
        var pixels = new bool[width * height];
        bool ok = true;
        foreach (var (g, part) in parts)
        {
            // Narrower parts are centred, with an odd spare column going to the right: 2 wide in 5
            // gives dx 1. The part therefore always fits sideways, and only rows need a bounds
            // check.
            int dx = (width - g.Width) / 2;
            bool clipped = false;
            for (int y = 0; y < g.Height; y++)
            {
                for (int x = 0; x < g.Width; x++)
                {
                    if (!g[x, y])
                        continue;
                    int ty = y + part.Shift;
                    // Only inked pixels count, so blank rows may leave the cell. Row 2 shifted by
                    // -3 lands on -1 and is clipped.
                    if (ty < 0 || ty >= height)
                        clipped = true;
                    else
                        pixels[ty * width + x + dx] = true;
                }
            }
            if (clipped)
            {
                Error(d.Line, $"'{part.Ref}' moved by {part.Shift:+0;-0;0} leaves the {height}-row cell");
                // The loop goes on, so other parts that leave the cell are reported too.
                ok = false;
            }
        }
        return ok ? new Glyph(cp, width, height, pixels) : null;
    }

    Glyph? Lookup(string reference, int lineNo, int forCp)
    {
        // The form of the reference decides: two or more letters, digits or '_' name a mark, while
        // U+XXXX or a single character names a glyph.
        if (IsMarkName(reference))
        {
            if (marks.TryGetValue(reference, out var mark))
                return mark;
            Error(lineNo, markDefinedAt.ContainsKey(reference)
                ? $"mark '{reference}' has errors, so {Name(forCp)} cannot be built"
                : $"unknown mark '{reference}'");
            return null;
        }

        int cp = ParseReference(reference);
        if (cp < 0)
        {
            Error(lineNo, $"'{reference}' is neither U+XXXX, a single character nor a mark name");
            return null;
        }
        if (Resolve(cp) is { } g)
            return g;
        if (resolving.Contains(cp))
            return null; // the cycle has already been reported
        Error(lineNo, definedAt.ContainsKey(cp)
            ? $"{Name(cp)} has errors, so {Name(forCp)} cannot be built"
            : $"unknown glyph {Name(cp)}");
        return null;
    }

    int ReadCodepoint(string[] tokens, int lineNo, int literalIndex)
    {
        int cp = ParseHexCodepoint(tokens[1]);
        if (cp < 0)
        {
            Error(lineNo, $"bad code point '{tokens[1]}' (expected U+XXXX)");
            return -1;
        }
        if (literalIndex >= 0 && ParseSingleRune(tokens[literalIndex]) != cp)
        {
            Error(lineNo, $"'{tokens[literalIndex]}' does not match {Name(cp)}");
            return -1;
        }
        return cp;
    }

    /// <summary>
    /// Drawn and derived glyphs share this check, so the first definition of a code point wins
    /// whichever kind it is.
    /// </summary>
    bool Claim(int cp, int lineNo)
    {
        if (definedAt.TryGetValue(cp, out int first))
        {
            Error(lineNo, $"{Name(cp)} is already defined on line {first}");
            return false;
        }
        definedAt[cp] = lineNo;
        return true;
    }

    static int ParseReference(string reference) =>
        reference.StartsWith("U+", StringComparison.Ordinal) ? ParseHexCodepoint(reference) : ParseSingleRune(reference);

    /// <summary>
    /// Takes one to six hex digits and returns -1 on failure. Rune.IsValid also refuses surrogates
    /// and values above U+10FFFF.
    /// </summary>
    static int ParseHexCodepoint(string token)
    {
        if (!token.StartsWith("U+", StringComparison.Ordinal) || token.Length is < 3 or > 8)
            return -1;
        if (!int.TryParse(token.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int cp))
            return -1;
        return Rune.IsValid(cp) ? cp : -1;
    }

    /// <summary>
    /// The whole token must be one code point: a surrogate pair passes, but a letter followed by a
    /// combining accent gives -1.
    /// </summary>
    static int ParseSingleRune(string token) =>
        Rune.DecodeFromUtf16(token, out var rune, out int used) == System.Buffers.OperationStatus.Done && used == token.Length
            ? rune.Value
            : -1;

    static bool IsPixelRow(string line)
    {
        if (line.Length == 0)
            return false;
        foreach (char c in line)
            if (c is not ('#' or '.'))
                return false;
        return true;
    }

    static bool IsMarkName(string s)
    {
        if (s.Length < 2 || s.StartsWith("U+", StringComparison.Ordinal))
            return false;
        foreach (char c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
                return false;
        return true;
    }

    static string Name(int cp) => $"U+{cp:X4}";

    void Error(int lineNo, string message) => errors.Add($"{fileName}:{lineNo}: {message}");
}
