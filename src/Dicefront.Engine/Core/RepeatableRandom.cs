namespace Dicefront.Engine.Core;

/// <summary>
/// A seeded generator that draws exactly what <see cref="Random"/> draws for the same seed (the subtractive generator
/// that a seeded <see cref="Random"/> keeps for compatibility), but whose whole state can be read and put back: a
/// recorded match starts its generators where the original's stood, which <see cref="Random"/> does not allow.
/// </summary>
public sealed class RepeatableRandom
{
    /// <summary>Numbers the state holds besides its two positions.</summary>
    public const int STATE_LENGTH = 56;

    private const int SEED_BASE = 161803398;

    private readonly int[] seeds = new int[STATE_LENGTH];
    private int next;
    private int nextP;

    public RepeatableRandom(int seed) => Reseed(seed);

    /// <summary>Starts over from <paramref name="seed"/>, as a new <see cref="Random"/> of that seed would.</summary>
    public void Reseed(int seed)
    {
        Array.Clear(seeds);
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = SEED_BASE - subtraction;
        seeds[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            ii += 21;
            if (ii >= 55) ii -= 55;
            seeds[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = seeds[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                seeds[i] = unchecked(seeds[i] - seeds[1 + n]);
                if (seeds[i] < 0) seeds[i] += int.MaxValue;
            }
        }
        next = 0;
        nextP = 21;
    }

    /// <summary>A non-negative integer below <see cref="int.MaxValue"/>.</summary>
    public int Next() => Sample();

    /// <summary>An integer with 0 ≤ result &lt; <paramref name="maxValue"/>; 0 when it is 0.</summary>
    public int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Unit() * maxValue);
    }

    /// <summary>An integer with <paramref name="minValue"/> ≤ result &lt; <paramref name="maxValue"/>; <paramref name="minValue"/> when they are equal.</summary>
    public int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        long range = (long)maxValue - minValue;
        if (range <= int.MaxValue) return (int)(Unit() * range) + minValue;
        return (int)((long)(LargeRangeUnit() * range) + minValue);
    }

    /// <summary>A number with 0 ≤ result &lt; 1.</summary>
    public double NextDouble() => Unit();

    /// <summary>The generator's state: the numbers it draws from and its two positions in them.</summary>
    public RepeatableRandomState Capture() => new((int[])seeds.Clone(), next, nextP);

    /// <summary>Puts back a state read by <see cref="Capture"/>; one that no generator could have fails before anything changes.</summary>
    public void Restore(RepeatableRandomState state)
    {
        ArgumentNullException.ThrowIfNull(state.Numbers);
        if (!state.IsValid) throw new ArgumentException("The generator state is not one a generator can be in.", nameof(state));
        state.Numbers.AsSpan().CopyTo(seeds);
        next = state.Next;
        nextP = state.NextP;
    }

    private double Unit() => Sample() * (1.0 / int.MaxValue);

    private int Sample()
    {
        int i = next + 1;
        if (i >= 56) i = 1;
        int j = nextP + 1;
        if (j >= 56) j = 1;
        int value = unchecked(seeds[i] - seeds[j]);
        if (value == int.MaxValue) value--;
        if (value < 0) value += int.MaxValue;
        seeds[i] = value;
        next = i;
        nextP = j;
        return value;
    }

    private double LargeRangeUnit()
    {
        int result = Sample();
        if (Sample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
