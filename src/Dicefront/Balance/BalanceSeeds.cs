namespace Dicefront.Balance;

/// <summary>
/// The seeds of a balance run's matches and climbs, each a fixed function of the run's base seed and of what it is
/// for, so that a match's seed does not depend on which worker plays it or in which order.
/// </summary>
public static class BalanceSeeds
{
    private const ulong MatchKind = 1;
    private const ulong ClimbKind = 2;

    /// <summary>The seed of match <paramref name="index"/> (from 0) at <paramref name="level"/>.</summary>
    public static int ForMatch(int baseSeed, int level, int index) => Mix(baseSeed, MatchKind, (uint)level, (uint)index);

    /// <summary>The seed of climb <paramref name="index"/> (from 0).</summary>
    public static int ForClimb(int baseSeed, int index) => Mix(baseSeed, ClimbKind, 0, (uint)index);

    /// <summary>A well-spread non-negative 31-bit value of the four parts (the finaliser of SplitMix64).</summary>
    private static int Mix(int baseSeed, ulong kind, uint a, uint b)
    {
        unchecked
        {
            ulong z = (ulong)(uint)baseSeed * 0x9E3779B97F4A7C15UL;
            z ^= (kind << 56) ^ ((ulong)a << 28) ^ b;
            z += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z & 0x7fffffff);
        }
    }
}
