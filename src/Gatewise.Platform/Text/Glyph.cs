namespace Gatewise.Platform.Text;

/// <summary>One character of a bitmap font: a Width x Height grid of ink pixels.</summary>
public sealed class Glyph
{
    public Glyph(int codepoint, int width, int height, bool[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
            throw new ArgumentException($"expected {width * height} pixels for {width}x{height}, got {pixels.Length}", nameof(pixels));
        Codepoint = codepoint;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Codepoint { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major ink flags, Width * Height long.</summary>
    public bool[] Pixels { get; }

    /// <summary>Whether (x, y) is inked; anything outside the glyph reads as blank.</summary>
    public bool this[int x, int y] => (uint)x < (uint)Width && (uint)y < (uint)Height && Pixels[y * Width + x];
}
