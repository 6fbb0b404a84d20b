namespace Dicefront.Game.App;

/// <summary>
/// Where the game's "seeded from the clock" generators take their seed: each is a fixed function of the run's seed
/// and the generator's purpose. The run's seed is the one it was started with (<c>--seed</c>), so that a seeded run
/// repeats exactly, or else one drawn from the clock when the run begins, which a recorded match keeps so that the
/// generators its playback makes draw what the original's drew.
/// </summary>
public static class RandomSeeds
{
    private static int? runSeed;
    private static int sessionSeed;
    private static int clockDraws;

    /// <summary>The run's seed, or none for clock seeds.</summary>
    public static int? RunSeed => runSeed;

    /// <summary>The seed every generator's seed is mixed from: the run's seed, or the one drawn from the clock at its start.</summary>
    public static int SessionSeed => sessionSeed;

    /// <summary>
    /// Counts the starts of a run. Generators that are made once per process compare it with the value they were
    /// made under and make themselves again after a new start, so that every run follows its own seed.
    /// </summary>
    public static int Generation { get; private set; }

    /// <summary>
    /// Begins a run with <paramref name="seed"/> (none: clock seeds, mixed from <paramref name="clockSeed"/> when given,
    /// as the playback of a recorded match gives the original's, else from one drawn from the clock now).
    /// </summary>
    public static void Begin(int? seed, int? clockSeed = null)
    {
        runSeed = seed;
        // Two runs started in the same clock tick must still differ.
        sessionSeed = seed ?? clockSeed ?? unchecked(Environment.TickCount * 31 + Interlocked.Increment(ref clockDraws));
        Generation++;
    }

    /// <summary>A seed for a generator that would otherwise be seeded from the clock.</summary>
    public static int ClockSeed(string purpose) => Mix(sessionSeed, purpose);

    /// <summary>A stable (process-independent) mix of a seed and a text.</summary>
    private static int Mix(int seed, string purpose)
    {
        unchecked
        {
            uint h = 2166136261u ^ (uint)seed;
            foreach (char c in purpose)
            {
                h ^= c;
                h *= 16777619u;
            }
            h ^= h >> 15;
            h *= 0x2c1b3c6du;
            h ^= h >> 12;
            return (int)(h & 0x7fffffff);
        }
    }
}
