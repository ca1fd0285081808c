/*
 * Reads a sheet in one pass over its lines and returns its sprites by frame name. Unindented lines
 * are headers that set values or open a section; indented lines are palette entries or pixel rows,
 * depending on the section open at the time. Rows are only collected as they come and turn into a
 * sprite once the next palette or frame header, or the end of the text, closes the frame. Mistakes
 * go to the caller's error list and parsing carries on, so one run can report many of them, and
 * sprites may come back alongside errors.
 */
using System.Globalization;
using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Graphics;

/// <summary>
/// Pixel art as text: a palette of one-character keys, then frames drawn as rows of keys.
/// <code>
/// ppu 16              # pixels per world unit (default 16)
/// pivot bottom        # center (default), bottom, top, or "x y" in pixels from the top left
/// palette
///   . transparent
///   k #1a1c2c
/// frame idle
///   ..kk..
///   .kkkk.
/// </code>
/// Every frame of a sheet shares its palette, ppu and pivot; a frame line may add its own pivot.
/// </summary>
public static class SpriteSheet
{
    public static Dictionary<string, Sprite> Parse(string sheetName, string text, string file, List<string> errors)
    {
        // These locals are the parser's state, shared between the line loop and FinishFrame. The
        // palette, ppu and sheet pivot last across frames; the frame name, its own pivot and its
        // rows belong to the frame being read.
        var frames = new Dictionary<string, Sprite>();
        var palette = new Dictionary<char, Color>();
        float ppu = 16;
        string pivotSpec = "center";
        string? frameName = null;
        string? framePivot = null;
        var rows = new List<(string row, int line)>();
        var section = "";
        var lines = text.Replace("\r", "").Split('\n');

        // Builds the pending frame with the palette, ppu and pivot as they stand at this moment,
        // so keys must be defined before the frame ends. Does nothing when no frame is open, which
        // lets every header and the end of the text call it.
        void FinishFrame()
        {
            if (frameName == null) return;
            if (rows.Count == 0) { errors.Add($"{file}: frame \"{frameName}\" has no rows"); frameName = null; return; }
            // The first row sets the width. A shorter row leaves its remaining pixels transparent
            // and a longer one is cut off, each with an error.
            var w = rows[0].row.Length;
            var h = rows.Count;
            var px = new byte[w * h * 4];
            for (var y = 0; y < h; y++)
            {
                var (row, line) = rows[y];
                if (row.Length != w) errors.Add($"{file}:{line}: row is {row.Length} wide, frame \"{frameName}\" is {w}");
                for (var x = 0; x < Math.Min(w, row.Length); x++)
                {
                    if (!palette.TryGetValue(row[x], out var c))
                    {
                        errors.Add($"{file}:{line}: '{row[x]}' is not in the palette");
                        // The array starts as zeros, so a pixel with an unknown key stays fully
                        // transparent.
                        continue;
                    }
                    var (r, g, b, a) = c.ToBytes();
                    // Four bytes per pixel, rows from the top: in a frame 6 wide, x 2 of row 1
                    // starts at byte (1 * 6 + 2) * 4 = 32.
                    var i = (y * w + x) * 4;
                    px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
                }
            }
            var full = $"{sheetName}:{frameName}";
            // The dictionary key is the bare frame name, while the sprite carries "sheet:frame". A
            // repeated frame name replaces the earlier sprite without an error.
            frames[frameName] = new Sprite
            {
                Name = full,
                Width = w,
                Height = h,
                Rgba = px,
                PixelsPerUnit = ppu,
                Pivot = ParsePivot(framePivot ?? pivotSpec, w, h, file, errors),
            };
            rows.Clear();
            frameName = null;
            framePivot = null;
        }

        for (var n = 0; n < lines.Length; n++)
        {
            var raw = lines[n];
            var lineNo = n + 1;
            var trimmed = raw.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith("//")) continue;
            // In the palette a leading # may be the key being defined, so only there does such a
            // line get past this point.
            if (trimmed.StartsWith('#') && section != "palette") continue;
            var words = trimmed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var indented = raw.StartsWith(' ') || raw.StartsWith('\t');
            if (!indented)
            {
                switch (words[0])
                {
                    case "ppu":
                        // TryParse leaves 0 in ppu when it fails, so the default is put back;
                        // world sizes are divided by it.
                        if (words.Length < 2 || !float.TryParse(words[1], CultureInfo.InvariantCulture, out ppu) || ppu <= 0)
                        { errors.Add($"{file}:{lineNo}: ppu needs a positive number"); ppu = 16; }
                        continue;
                    case "pivot": pivotSpec = string.Join(' ', words[1..]); continue;
                    case "palette": FinishFrame(); section = "palette"; continue;
                    case "frame":
                        FinishFrame();
                        section = "frame";
                        // The placeholder name keeps a frame open, so its rows are still read and
                        // checked.
                        if (words.Length < 2) { errors.Add($"{file}:{lineNo}: frame needs a name"); frameName = "?"; }
                        else frameName = words[1];
                        // The words after "pivot" are joined again, so both "frame idle pivot top"
                        // and "frame idle pivot 3 5" work.
                        if (words.Length > 3 && words[2] == "pivot") framePivot = string.Join(' ', words[3..]);
                        continue;
                    default:
                        errors.Add($"{file}:{lineNo}: unknown line \"{trimmed}\"");
                        continue;
                }
            }
            if (section == "palette")
            {
                if (words.Length < 2 || words[0].Length != 1) { errors.Add($"{file}:{lineNo}: palette entries are \"k #rrggbb\""); continue; }
                if (words[1] == "transparent") palette[words[0][0]] = Color.Clear;
                else if (Color.TryParseHex(words[1], out var c)) palette[words[0][0]] = c;
                else errors.Add($"{file}:{lineNo}: bad colour \"{words[1]}\"");
            }
            else if (section == "frame") rows.Add((trimmed, lineNo));
            else errors.Add($"{file}:{lineNo}: pixel rows must follow a frame line");
        }
        // No header follows the last frame, so it is closed here.
        FinishFrame();
        if (frames.Count == 0) errors.Add($"{file}: no frames");
        return frames;
    }

    /// <summary>
    /// Measures from the top left with y downwards: for a frame 6 wide and 2 high, center is (3, 1)
    /// and bottom is (3, 2). Numbers may lie outside the frame. A pivot that can't be read is
    /// reported and becomes the centre.
    /// </summary>
    static Vector2 ParsePivot(string pivot, int w, int h, string file, List<string> errors)
    {
        switch (pivot)
        {
            case "center": return new Vector2(w / 2f, h / 2f);
            case "bottom": return new Vector2(w / 2f, h);
            case "top": return new Vector2(w / 2f, 0);
            case "topleft": return Vector2.Zero;
        }
        var parts = pivot.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2 && float.TryParse(parts[0], CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], CultureInfo.InvariantCulture, out var y)) return new Vector2(x, y);
        errors.Add($"{file}: bad pivot \"{pivot}\"");
        return new Vector2(w / 2f, h / 2f);
    }
}
