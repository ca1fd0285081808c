using System.Diagnostics;
using System.Globalization;

namespace Gatewise.Platform.Hosting.Window;

/// <summary>
/// Times the window's frames after a warm-up (scene load and first-use compiling are not play)
/// and, at the end, writes their median and 99th percentile with what a frame drew, so the
/// benchmarks can hold the window against a bare Raylib program drawing the same.
/// </summary>
internal sealed class FrameTimeRecorder(string file)
{
    /// <summary>The first two seconds at 60 frames a second are the scene settling, not play.</summary>
    public const int WarmUpFrames = 120;

    readonly List<double> milliseconds = [];
    long last = Stopwatch.GetTimestamp();
    int seen;
    long sprites, rects, glyphs, switches, textures;
    double spritePixels, rectPixels, glyphPixels;

    /// <summary>Called once a frame is on the screen, with what it drew.</summary>
    public void FrameShown(RaylibDraw.Counts drawn)
    {
        var now = Stopwatch.GetTimestamp();
        var ms = (now - last) * 1000.0 / Stopwatch.Frequency;
        last = now;
        if (++seen <= WarmUpFrames) return;
        milliseconds.Add(ms);
        sprites += drawn.Sprites;
        rects += drawn.Rects;
        glyphs += drawn.Glyphs;
        switches += drawn.TextureSwitches;
        textures += drawn.Textures;
        spritePixels += drawn.SpritePixels;
        rectPixels += drawn.RectPixels;
        glyphPixels += drawn.GlyphPixels;
    }

    /// <summary>Writes the summary as "key value" lines; says so in the log when it cannot.</summary>
    public void Write(Core.Log log)
    {
        var n = milliseconds.Count;
        if (n == 0) { log.Error($"No frame times written to {file}: the run ended within its {WarmUpFrames} warm-up frames"); return; }
        // The frames past the 99th percentile, by their number after the warm-up: where to look when it grows.
        var slowest = string.Join(' ', Enumerable.Range(0, n).OrderByDescending(i => milliseconds[i]).Take(Math.Max(1, n / 100))
            .Select(i => string.Create(CultureInfo.InvariantCulture, $"{i}:{milliseconds[i]:0.0}")));
        milliseconds.Sort();
        double At(double q) => milliseconds[Math.Min(n - 1, (int)Math.Ceiling(q * n) - 1)];
        var median = At(0.5);
        var p99 = At(0.99);
        var inv = CultureInfo.InvariantCulture;
        var text = string.Create(inv, $"""
            frames {n}
            median_ms {median:0.0000}
            p99_ms {p99:0.0000}
            sprites {sprites / n}
            rects {rects / n}
            glyphs {glyphs / n}
            texture_switches {switches / n}
            textures {textures / n}
            sprite_pixels {spritePixels / n:0}
            rect_pixels {rectPixels / n:0}
            glyph_pixels {glyphPixels / n:0}
            slowest {slowest}

            """);
        try { File.WriteAllText(file, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Error($"Frame times not written to {file}: {e.Message}"); return; }
        log.Info(string.Create(inv, $"Frame times over {n} frames after warm-up: median {median:0.00} ms, p99 {p99:0.00} ms"));
    }
}
