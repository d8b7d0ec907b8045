namespace Vurra.ContentForge.Music;

/// <summary>A small seeded generator (xorshift64*), so noise is the same on every build.</summary>
public struct Rng
{
    ulong state;

    public Rng(ulong seed) => state = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL | 1UL;

    public ulong Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => (Next() >> 11) * (2.0 / (1UL << 53)) - 1.0;

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));
}
