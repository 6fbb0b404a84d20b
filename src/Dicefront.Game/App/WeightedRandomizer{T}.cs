namespace Dicefront.Game.App;

/// <summary>
/// Picks one key of a map from keys to integer weights, with probability proportional to the weight. It draws from a
/// generator of its own per key type and running game, seeded from the clock (or from the run's seed, see
/// <see cref="RandomSeeds"/>), not from the <see cref="RandomService"/>.
/// </summary>
public sealed class WeightedRandomizer<T> where T : notnull
{
    private static readonly string Purpose = "WeightedRandomizer<" + typeof(T).FullName + ">";
    private static readonly GameLocal<(Dicefront.Engine.Core.RepeatableRandom Random, int Generation)?> _generator = new();

    private readonly Dictionary<T, int> _weights;

    // Kept between draws: a randomizer held by its caller takes one key per turn of a match without allocating.
    private readonly List<(T Key, int Weight, int Order)> _sorted;

    public WeightedRandomizer(Dictionary<T, int> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        _weights = weights;
        _sorted = new List<(T Key, int Weight, int Order)>(weights.Count);
    }

    /// <summary>
    /// Makes the generator of this key type now rather than at the first draw, for owners that draw during a match's
    /// steps. It is seeded as it would be at the first draw (a run's seed gives the same generator either way).
    /// </summary>
    public void Prepare() => Generator();

    /// <summary>One key; a key of weight 0 is never chosen while any weight is positive; an empty map fails.</summary>
    public T TakeOne()
    {
        var sorted = _sorted;
        sorted.Clear();
        foreach (var pair in _weights) sorted.Add((pair.Key, pair.Value, sorted.Count));
        sorted.Sort(static (a, b) => a.Weight != b.Weight ? a.Weight.CompareTo(b.Weight) : a.Order.CompareTo(b.Order));

        int total = 0;
        foreach (var entry in sorted) total = checked(total + entry.Weight);
        int r = Generator().Next(total);

        if (sorted.Count == 0) throw new ArgumentOutOfRangeException(nameof(_weights), "Cannot take a key from an empty map of weights.");
        T result = sorted[^1].Key;
        foreach (var entry in sorted)
        {
            if (r < entry.Weight)
            {
                result = entry.Key;
                break;
            }
            r -= entry.Weight;
        }
        sorted.Clear();
        return result;
    }

    private static Dicefront.Engine.Core.RepeatableRandom Generator()
    {
        // Outside any game (a match built on its own) there is no game to keep the stream for: it is looked up each time.
        if (GameContext.Find() == null) return WeightedRandomizer.Stream(Purpose);
        int generation = RandomSeeds.Generation;
        if (_generator.Value is { } made && made.Generation == generation) return made.Random;
        var random = WeightedRandomizer.Stream(Purpose);
        _generator.Value = (random, generation);
        return random;
    }
}
