namespace SoundGen.Synthesis;

/// <summary>
/// Seeded white noise (xorshift64*). Our own generator rather than <see cref="Random"/> so the
/// committed files can be reproduced byte for byte on any runtime.
/// </summary>
internal sealed class NoiseSource
{
    private ulong state;

    public NoiseSource(ulong seed)
    {
        // A zero state would stay zero forever.
        state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
    }

    /// <summary>Uniform sample in [-1, 1).</summary>
    public double NextWhite() => NextUnit() * 2.0 - 1.0;

    /// <summary>Uniform value in [0, 1).</summary>
    public double NextUnit()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        ulong scrambled = state * 0x2545F4914F6CDD1DUL;
        return (scrambled >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Uniform value in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public double NextRange(double min, double max) => min + (max - min) * NextUnit();
}
