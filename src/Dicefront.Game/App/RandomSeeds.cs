namespace Dicefront.Game.App;

/// <summary>
/// Where the game's "seeded from the clock" generators take their seed. Normally that is the clock; a run started
/// with a seed (<c>--seed</c>) makes each of them a fixed function of that seed and the generator's purpose, so
/// that a seeded run repeats exactly. Each running game has its own run (see <see cref="GameContext"/>).
/// </summary>
public static class RandomSeeds
{
    private static readonly GameLocal<Run> run = new(static () => new Run());

    // What a generator made outside any game (a match built on its own, as the tests build one) draws its clock seed
    // from: no run seed, so the clock.
    private static readonly Run NoGame = new();

    /// <summary>The current game's seed, or none for clock seeds.</summary>
    public static int? RunSeed => run.ValueOr(NoGame).Seed;

    /// <summary>
    /// Counts the starts of the current game's runs. Generators that are made once per game compare it with the value
    /// they were made under and make themselves again after a new start, so that every run follows its own seed.
    /// </summary>
    public static int Generation => run.ValueOr(NoGame).Generation;

    /// <summary>Begins a run of the current game with <paramref name="seed"/> (none: clock seeds).</summary>
    public static void Begin(int? seed)
    {
        var current = run.Value;
        run.Value = new Run { Seed = seed, Generation = current.Generation + 1 };
    }

    /// <summary>A seed for a generator that would otherwise be seeded from the clock.</summary>
    public static int ClockSeed(string purpose)
    {
        var current = run.ValueOr(NoGame);
        if (current.Seed is not int seed)
        {
            // Two generators made in the same clock tick must still differ.
            return unchecked(Environment.TickCount * 31 + Interlocked.Increment(ref current.ClockDraws));
        }
        return Mix(seed, purpose);
    }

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
        public int ClockDraws;
        public int Generation;
    }
}
