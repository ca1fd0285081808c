/*
 * Encode checks the size of the pixel array, then builds the PNG in memory as a signature followed
 * by three chunks: header, compressed pixels and an empty end marker. Compress turns the rows into
 * one zlib stream, and WriteChunk frames each chunk with its length and a CRC computed through
 * Update and the prebuilt table. The chunk order is part of the format and must stay as it is.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gatewise.Platform.Imaging;

/// <summary>Encodes 8-bit RGBA pixels as a PNG file (used for screenshots and font previews).</summary>
public static class PngWriter
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] CrcTable = BuildCrcTable();

    /// <param name="rgba">Row-major pixels, top row first, four bytes (R, G, B, A) each.</param>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        // Computed as long so that large dimensions cannot wrap around and pass the length check;
        // a 2x3 image needs 8 * 3 = 24 bytes.
        long stride = (long)width * 4;
        if (stride * height != rgba.LongLength)
            throw new ArgumentException($"expected {stride * height} bytes for {width}x{height} RGBA, got {rgba.LongLength}", nameof(rgba));
        // The extra byte per row is the filter byte Compress adds. This bound also keeps the cast
        // of stride to int and the offset y * stride within int range.
        if ((stride + 1) * height > Array.MaxLength)
            throw new ArgumentException($"{width}x{height} is too large to encode", nameof(width));

        using var png = new MemoryStream();
        png.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: truecolour with alpha
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(rgba, (int)stride, height));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    static byte[] Compress(byte[] rgba, int stride, int height)
    {
        using var packed = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so this scope must end
        // before packed is read.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Every scanline uses filter 0 (none): screenshots of pixel art compress well as is.
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0);
                zlib.Write(rgba, y * stride, stride);
            }
        }
        return packed.ToArray();
    }

    static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        // The type must have at least four characters, all ASCII, as each is cut to one byte.
        Span<byte> typeBytes = [(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]];
        Span<byte> word = stackalloc byte[4];

        // The length counts the data alone, while the CRC below covers type and data; IEND
        // therefore has length 0 but still a CRC over its type.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(typeBytes);
        output.Write(data);

        uint crc = Update(0xFFFFFFFFu, typeBytes);
        crc = Update(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Takes and returns the running value without the initial or final inversion, so that
    /// WriteChunk can chain type and data as if they were one block.
    /// </summary>
    static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Eight shifts work out one byte's effect in advance: 128 shifts down to 1 in seven
            // rounds, and the eighth gives table[128] = 0xEDB88320.
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
