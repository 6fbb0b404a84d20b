namespace Dicefront.Game.App;

/// <summary>
/// Where the game's "seeded from the clock" generators take their seed: each is a fixed function of the run's seed
/// and the generator's purpose. The run's seed is the one it was started with (<c>--seed</c>), so that a seeded run
/// repeats exactly, or else one drawn from the clock when the run begins, which a recorded match keeps so that the
/// generators its playback makes draw what the original's drew. Each running game has its own run (see
/// <see cref="GameContext"/>).
/// </summary>
public static class RandomSeeds
{
    private static readonly GameLocal<Run> run = new(static () => new Run());

    // The run of generators made outside any game (a match built on its own, as the tests build one): never begun,
    // as a game's is before its start.
    private static readonly Run NoGame = new();

    private static int clockDraws;

    /// <summary>The current game's seed, or none for clock seeds.</summary>
    public static int? RunSeed => run.ValueOr(NoGame).Seed;

    /// <summary>The seed every generator's seed is mixed from: the run's seed, or the one drawn from the clock at its start.</summary>
    public static int SessionSeed => run.ValueOr(NoGame).SessionSeed;

    /// <summary>
    /// Counts the starts of the current game's runs. Generators that are made once per game compare it with the value
    /// they were made under and make themselves again after a new start, so that every run follows its own seed.
    /// </summary>
    public static int Generation => run.ValueOr(NoGame).Generation;

    /// <summary>
    /// Begins a run of the current game with <paramref name="seed"/> (none: clock seeds, mixed from
    /// <paramref name="clockSeed"/> when given, as the playback of a recorded match gives the original's, else from one
    /// drawn from the clock now).
    /// </summary>
    public static void Begin(int? seed, int? clockSeed = null)
    {
        var current = run.Value;
        run.Value = new Run
        {
            Seed = seed,
            // Two runs started in the same clock tick must still differ.
            SessionSeed = seed ?? clockSeed ?? unchecked(Environment.TickCount * 31 + Interlocked.Increment(ref clockDraws)),
            Generation = current.Generation + 1,
        };
    }

    /// <summary>A seed for a generator that would otherwise be seeded from the clock.</summary>
    public static int ClockSeed(string purpose) => Mix(SessionSeed, purpose);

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

    private sealed class Run
    {
        public int? Seed;
        public int SessionSeed;
        public int Generation;
    }
}
