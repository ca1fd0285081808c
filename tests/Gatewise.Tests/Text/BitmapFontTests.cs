/*
 * Checks the bitmap font parser and the font file the game ships, from two sources. The shipped
 * tests share one parse of pixel.font and look at ink: which rows of a glyph hold pixels, compared
 * with the baseline or with a reference letter. The parser tests feed text written here, either
 * the small font, whose glyphs can be worked out by hand, or broken files whose errors must name
 * the right line. The helpers at the end turn a glyph into row numbers or text, so that
 * expectations can be written as strings of '#' and '.'.
 */
using Gatewise.Platform.Text;

namespace Gatewise.Tests.Text;

public class BitmapFontTests
{
    // Glyphs that are meant to share a bitmap: Cyrillic letters drawn like Latin ones,
    // Ё/ё which are Ë/ë, and the invisible-in-text no-break space and soft hyphen.
    static readonly string[] SameLooks =
    [
        "AА", "BВ", "CС", "EЕ", "HН", "KК", "MМ", "OО", "PР", "TТ", "XХ",
        "aа", "cс", "eе", "oо", "pр", "xх", "yу", "ËЁ", "ëё", " \u00A0", "-\u00AD",
    ];

    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test case, so the file is
    /// read and parsed once. A failed load is remembered too, and every test that needs the font
    /// then fails with the same exception. Parse errors are kept beside the font instead of thrown,
    /// for the first test to assert on.
    /// </summary>
    static readonly Lazy<(BitmapFontData Font, IReadOnlyList<string> Errors)> Shipped = new(LoadShipped);

    static BitmapFontData ShippedFont => Shipped.Value.Font;

    static (BitmapFontData, IReadOnlyList<string>) LoadShipped()
    {
        // Climbs from the test binaries to the folder holding Gatewise.slnx, so the font read is
        // the one in the source tree. Above the drive's root Parent is null, which ends the loop.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Gatewise.slnx")))
            dir = dir.Parent;
        if (dir is null)
            throw new InvalidOperationException($"no Gatewise.slnx above {AppContext.BaseDirectory}");
        var path = Path.Combine(dir.FullName, "src", "Gatewise", "content", "fonts", "pixel.font");
        var font = BitmapFontData.Parse(File.ReadAllText(path), "pixel.font", out var errors);
        return (font, errors);
    }

    /// <summary>
    /// Printable ASCII, Latin-1 without the control codes between 0x7F and 0x9F, and the Russian
    /// letters А to я. Ё and ё lie outside that last range, so they are listed with the extra
    /// punctuation.
    /// </summary>
    static IEnumerable<int> RequiredCodepoints()
    {
        for (int cp = 0x20; cp <= 0x7E; cp++)
            yield return cp;
        for (int cp = 0xA0; cp <= 0xFF; cp++)
            yield return cp;
        for (int cp = 0x410; cp <= 0x44F; cp++)
            yield return cp;
        foreach (char c in "Ёё„“”‘’…–—œŒ€™•")
            yield return c;
    }

    [Fact]
    public void Shipped_font_parses_without_errors()
    {
        Assert.Empty(Shipped.Value.Errors);
        var font = ShippedFont;
        // Baseline is a row index counted from 0 at the top, so this limit leaves at least two
        // rows under it: with a height of 12 it may be at most 9, leaving rows 10 and 11.
        Assert.InRange(font.Baseline, 1, font.Height - 3); // room for accents above and descenders below
        Assert.Equal(font.Height + 1, font.LineHeight);
    }

    [Fact]
    public void Shipped_font_has_a_well_formed_inked_glyph_for_every_required_character()
    {
        var font = ShippedFont;
        // Problems are gathered and asserted once at the end, so one run names every bad
        // character.
        var problems = new List<string>();
        foreach (int cp in RequiredCodepoints())
        {
            if (!font.Glyphs.TryGetValue(cp, out var g))
            {
                problems.Add($"U+{cp:X4} missing");
                continue;
            }
            bool blankByDesign = cp is ' ' or 0xA0;
            // The size checks come first, so ink is only judged on a well-formed glyph. The ink
            // test then catches both mistakes with one comparison: a space with pixels (true ==
            // true) and a letter without any (false == false).
            if (g.Codepoint != cp || g.Height != font.Height || g.Width <= 0 || g.Pixels.Length != g.Width * g.Height)
                problems.Add($"U+{cp:X4} malformed ({g.Width}x{g.Height}, {g.Pixels.Length} pixels)");
            else if (g.Pixels.Any(p => p) == blankByDesign)
                problems.Add($"U+{cp:X4} {(blankByDesign ? "has ink" : "is blank")}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Shipped_font_glyphs_are_distinct_except_intended_look_alikes()
    {
        var font = ShippedFont;
        // Groups characters by identical bitmap and keeps groups of two or more that no single
        // SameLooks entry covers whole. A third character joining "AА" would therefore be
        // reported. An entry permits a match but does not demand one, and missing characters are
        // left to the previous test.
        var clashes = RequiredCodepoints()
            .Where(font.Has)
            .GroupBy(cp => BitmapKey(font.Glyphs[cp]))
            .Select(g => g.ToList())
            .Where(g => g.Count > 1 && !SameLooks.Any(s => g.All(cp => s.Contains((char)cp))))
            .Select(g => string.Join(" = ", g.Select(cp => $"'{(char)cp}' U+{cp:X4}")))
            .ToList();
        Assert.Empty(clashes);
    }

    [Theory]
    [InlineData("gjpqyрудфцщДЦЩ,;þµ", true)]
    [InlineData("ABHOSXZaeoxzБЖЗИЛПФЧШЪЫЬЭЮЯвгжкмнтшъьэюя", false)]
    public void Shipped_font_descenders_drop_below_the_baseline(string letters, bool descends)
    {
        var font = ShippedFont;
        foreach (char c in letters)
        {
            // The lowest inked row. Max throws on a glyph without ink, so a blank letter fails
            // here as well.
            int bottom = InkRows(font.Glyphs[c]).Max();
            if (descends)
                Assert.True(bottom > font.Baseline, $"'{c}' should reach below the baseline");
            else
                Assert.True(bottom == font.Baseline, $"'{c}' should sit on the baseline, ends at row {bottom}");
        }
    }

    [Theory]
    [InlineData("вгжзиклмнптцчшщъыьэюя", 'x')] // lowercase Cyrillic keeps to the x-height
    [InlineData("БГДЖЗИЛПУЦЧШЩЪЫЬЭЮЯ", 'H')]
    [InlineData("bdhklбф", 'H')]             // ascenders reach cap height
    public void Shipped_font_letters_share_a_common_top(string letters, char reference)
    {
        var font = ShippedFont;
        // The top row comes from a reference letter, not a fixed number, so the font can be
        // redrawn at another height without touching this test.
        int top = InkRows(font.Glyphs[reference]).Min();
        foreach (char c in letters)
            Assert.True(InkRows(font.Glyphs[c]).Min() == top, $"'{c}' should start at row {top} like '{reference}'");
    }

    [Fact]
    public void Shipped_font_capital_accents_sit_above_the_capital_inside_the_cell()
    {
        var font = ShippedFont;
        int capTop = InkRows(font.Glyphs['H']).Min();
        foreach (char c in "ÀÁÂÃÄÅÈÉÊËÌÍÎÏÑÒÓÔÕÖÙÚÛÜÝЁЙ")
            Assert.True(InkRows(font.Glyphs[c]).Min() < capTop, $"'{c}' has no accent above the cap height");
    }

    /// <summary>
    /// The expected rows and widths in the tests below are worked out from these drawings: e and E
    /// are 3 wide, i and the dot 1, the acute 2, and spacing is 2. Changing any of them means
    /// recomputing those expectations.
    /// </summary>
    const string SmallFont = """
        ; forward references on purpose: everything below is defined later
        height 6
        baseline 4
        spacing 2

        compose U+00E9 é = e + acute
        compose U+00C9 É = E + acute @-1
        compose U+00ED í = U+0069 + acute
        compose U+0117 ė = e + dot
        alias U+0435 е = e
        alias U+0451 ё = é
        alias U+00B4 ´ = acute

        mark acute
        ..
        .#
        ..
        ..
        ..
        ..

        mark dot
        #
        .
        .
        .
        .
        .

        glyph U+0065 e
        ...
        ...
        .#.
        #.#
        .##
        ...

        glyph U+0045 E
        ...
        ###
        #..
        ##.
        ###
        ...

        glyph U+0069 i
        .
        .
        #
        #
        #
        .
        """;

    static BitmapFontData ParseSmall()
    {
        var font = BitmapFontData.Parse(SmallFont, "small.font", out var errors);
        Assert.Empty(errors);
        return font;
    }

    /// <summary>
    /// Expected rows run from top to bottom, joined by '|'. For é the acute's pixel at row 1,
    /// column 1 lands above the e unchanged; for É the @-1 moves it to row 0, clear of the E's top
    /// bar in row 1.
    /// </summary>
    [Theory]
    [InlineData(0xE9, "...|.#.|.#.|#.#|.##|...")]  // mark inked onto the base
    [InlineData(0xC9, ".#.|###|#..|##.|###|...")]  // @-1 lifts the mark a row
    [InlineData(0x117, ".#.|...|.#.|#.#|.##|...")] // a narrow mark is centred
    [InlineData(0xED, "..|.#|#.|#.|#.|..")]        // widened to the mark, odd column on the right
    [InlineData(0x435, "...|...|.#.|#.#|.##|...")] // alias of a drawn glyph
    [InlineData(0x451, "...|.#.|.#.|#.#|.##|...")] // alias of a composition
    [InlineData(0xB4, "..|.#|..|..|..|..")]        // alias of a mark
    public void Compositions_and_aliases_resolve(int codepoint, string expectedRows)
    {
        var g = ParseSmall().Glyphs[codepoint];
        // An alias must carry its own code point, not that of the glyph it borrows its pixels
        // from.
        Assert.Equal(codepoint, g.Codepoint);
        Assert.Equal(expectedRows, string.Join("|", Rows(g)));
    }

    /// <summary>
    /// The number is the line within the body where the error is expected. A row of the wrong width
    /// is reported at that row (7), but a wrong row count at the glyph's heading (1).
    /// </summary>
    [Theory]
    [InlineData("glyph U+0041 A\n##\n#.\n##\n#.\n##\n###", 7, "row is 3 wide")]
    [InlineData("glyph U+0041 A\n##\n#.\n##", 1, "has 3 rows, expected 6")]
    [InlineData("compose U+00C1 Á = x + accute", 1, "unknown mark 'accute'")]
    [InlineData("alias U+00C1 = U+0042", 1, "unknown glyph U+0042")]
    [InlineData("glyph U+00G1\n..\n..\n..\n..\n..\n..", 1, "bad code point 'U+00G1'")]
    [InlineData("alias U+D800 = x", 1, "bad code point 'U+D800'")]
    [InlineData("glyph U+0041 B\n..\n..\n..\n..\n..\n..", 1, "'B' does not match U+0041")]
    [InlineData("alias U+0078 = U+0041", 1, "U+0078 is already defined on line")]
    [InlineData("compose U+00E1 á = x + hat @-5\nmark hat\n#\n.\n.\n.\n.\n.", 1, "leaves the 6-row cell")]
    [InlineData("alias U+0100 = U+0101\nalias U+0101 = U+0100", 1, "refers back to itself")]
    [InlineData("kerning 2", 1, "unknown line 'kerning'")]
    [InlineData("\n#..#", 2, "pixel row outside a glyph or mark")]
    [InlineData("height 8", 1, "'height' must come before the first glyph")]
    public void Broken_files_report_each_problem_with_its_line_and_keep_the_rest(string body, int lineInBody, string message)
    {
        // Header (3 lines) and a good glyph first, then the broken part.
        string text = "height 6\nbaseline 4\nglyph U+0078 x\n..\n..\n#.\n.#\n#.\n..\n" + body;
        int line = 9 + lineInBody;

        var font = BitmapFontData.Parse(text, "broken.font", out var errors);

        Assert.Contains(errors, e => e.StartsWith($"broken.font:{line}: ", StringComparison.Ordinal) && e.Contains(message, StringComparison.Ordinal));
        // The good glyph and the height must survive whatever follows them.
        Assert.True(font.Has('x'));
        Assert.Equal(6, font.Height);
    }

    [Fact]
    public void Every_error_in_a_file_is_reported_not_just_the_first()
    {
        const string text = "height 3\nbaseline 2\nglyph U+0041\n#\n##\n#\nbogus\nalias U+0042 = nothing\nglyph U+0043\n#\n#\n#\n";

        var font = BitmapFontData.Parse(text, "f", out var errors);

        Assert.Equal(new[] { "f:5: ", "f:7: ", "f:8: " }, errors.Select(e => e[..5]));
        Assert.False(font.Has('A'));
        Assert.True(font.Has('C'));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\0\u0001garbage\n####\n= + @")]
    public void Unusable_text_gives_errors_and_an_empty_font_instead_of_throwing(string text)
    {
        var font = BitmapFontData.Parse(text, "junk", out var errors);

        Assert.Contains(errors, e => e.Contains("missing 'height'", StringComparison.Ordinal));
        Assert.Empty(font.Glyphs);
        // Even without a height or glyphs the fallback must have some ink, so unknown text stays
        // visible.
        Assert.Contains(true, font.GetOrFallback('A').Pixels);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("e", 3)]
    [InlineData("eie", 11)]      // 3 + 2 + 1 + 2 + 3
    [InlineData("eé", 8)]
    [InlineData("EEE\ne\ni", 13)] // widest line wins, wherever it is
    [InlineData("ee\r\n", 8)]
    [InlineData("e\u2603", 10)]  // unknown characters take the box's width
    [InlineData("\U0001F600", 5)] // one box for a surrogate pair, not two
    public void MeasureWidth_adds_glyph_widths_and_spacing(string text, int expected)
    {
        Assert.Equal(expected, ParseSmall().MeasureWidth(text));
    }

    [Fact]
    public void Unknown_characters_fall_back_to_a_hollow_box_from_cap_height_to_baseline()
    {
        var font = ShippedFont;
        // The checks below only mean something while the font lacks this character; if it is ever
        // drawn, pick another.
        Assert.False(font.Has(0x2603));

        var box = font.GetOrFallback(0x2603);

        var rows = InkRows(box).ToList();
        Assert.Equal(InkRows(font.Glyphs['H']).Min(), rows.Min());
        Assert.Equal(font.Baseline, rows.Max());
        Assert.Equal(font.Height, box.Height);
        // The middle pixel must be empty, which tells a hollow box from a filled one.
        Assert.False(box[box.Width / 2, (rows.Min() + rows.Max()) / 2]);
        Assert.Same(font.Glyphs['A'], font.GetOrFallback('A'));
    }

    /// <summary>
    /// Rows with at least one pixel, from the top down; the indexer takes the column first, then
    /// the row.
    /// </summary>
    static IEnumerable<int> InkRows(Glyph g) =>
        Enumerable.Range(0, g.Height).Where(y => Enumerable.Range(0, g.Width).Any(x => g[x, y]));

    static IEnumerable<string> Rows(Glyph g) =>
        Enumerable.Range(0, g.Height).Select(y => new string(Enumerable.Range(0, g.Width).Select(x => g[x, y] ? '#' : '.').ToArray()));

    /// <summary>
    /// Blank margins count, so equal ink in cells of different width gives different keys. The
    /// small font's i becomes "1:.|.|#|#|#|.".
    /// </summary>
    static string BitmapKey(Glyph g) => $"{g.Width}:{string.Join("|", Rows(g))}";
}
