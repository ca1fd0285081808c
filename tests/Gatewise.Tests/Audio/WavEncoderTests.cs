/*
 * Encodes six samples and reads the WAV bytes back field by field: a 44-byte header, then the
 * samples as little-endian 16-bit numbers.
 */
using System.Buffers.Binary;
using System.Text;
using Gatewise.Platform.Audio;
using static Gatewise.Tests.Audio.AudioTestKit;

namespace Gatewise.Tests.Audio;

public class WavEncoderTests
{
    [Fact]
    public void Wav_has_a_16_bit_mono_pcm_header_and_clamped_samples()
    {
        var bytes = WavEncoder.Encode([0f, 1f, -1f, 2f, float.NaN, 0.5f], 22050);
        // Six samples of two bytes each make 12 bytes of data.
        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size itself.
        Assert.Equal(36 + 12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 22050 samples * 1 channel * 2 bytes.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short[] pcm = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // Samples are scaled by 32767, so -1 becomes -32767. The 2 is clamped to 1, NaN turns into
        // silence, and 0.5 gives 16383.5, rounded to 16384.
        Assert.Equal([0, 32767, -32767, 32767, 0, 16384], pcm);
        Assert.Throws<ArgumentOutOfRangeException>(() => WavEncoder.Encode([0f], 0));
    }
}
