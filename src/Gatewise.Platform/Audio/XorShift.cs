namespace Gatewise.Platform.Audio;

/// <summary>Small, fast, seeded random source for noise, so every render comes out identical.</summary>
internal sealed class XorShift
{
    private uint state;

    public XorShift(uint seed)
    {
        // Spread small seeds over all the bits; xorshift starts out poorly from a value like 1.
        state = (seed + 0x7F4A7C15u) * 0x9E3779B9u;
        state ^= state >> 16;
        if (state == 0) state = 0x6D2B79F5u;
    }

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>Uniform value in [-1, 1].</summary>
    public double NextSigned() => Next() / (double)uint.MaxValue * 2 - 1;
}
