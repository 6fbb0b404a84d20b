using Dicefront.Engine.Core;

namespace Dicefront.Game.App;

/// <summary>
/// Makes a <see cref="WeightedRandomizer{T}"/>, and keeps the generators the randomizers draw from, one per key type,
/// by purpose: a recorded match reads where each stood when it began and its playback puts them back there. Each
/// running game keeps its own (see <see cref="GameContext"/>); outside any game each thread has its own.
/// </summary>
public static class WeightedRandomizer
{
    private static readonly GameLocal<StreamTable> tables = new(static () => new StreamTable());

    [ThreadStatic]
    private static StreamTable? outsideAnyGame;

    public static WeightedRandomizer<T> From<T>(Dictionary<T, int> spawnRate) where T : notnull => new(spawnRate);

    /// <summary>The generator for <paramref name="purpose"/> in this run, made (seeded for the purpose) on first use.</summary>
    internal static RepeatableRandom Stream(string purpose)
    {
        var table = Table();
        lock (table.Streams)
        {
            table.StartOfRun();
            if (!table.Streams.TryGetValue(purpose, out var stream))
            {
                stream = new RepeatableRandom(RandomSeeds.ClockSeed(purpose));
                table.Streams.Add(purpose, stream);
            }
            return stream;
        }
    }

    /// <summary>Where every generator of this run stands, by purpose in ordinal order.</summary>
    public static IReadOnlyList<(string Purpose, RepeatableRandomState State)> CaptureStreams()
    {
        var table = Table();
        lock (table.Streams)
        {
            table.StartOfRun();
            var result = new List<(string, RepeatableRandomState)>(table.Streams.Count);
            foreach (var pair in table.Streams) result.Add((pair.Key, pair.Value.Capture()));
            result.Sort(static (a, b) => string.CompareOrdinal(a.Item1, b.Item1));
            return result;
        }
    }

    /// <summary>Puts generators where <see cref="CaptureStreams"/> found them, making those this run has not made yet.</summary>
    public static void RestoreStreams(IEnumerable<(string Purpose, RepeatableRandomState State)> streams)
    {
        ArgumentNullException.ThrowIfNull(streams);
        foreach (var (purpose, state) in streams) Stream(purpose).Restore(state);
    }

    private static StreamTable Table() => GameContext.Find() != null ? tables.Value : outsideAnyGame ??= new StreamTable();

    private sealed class StreamTable
    {
        public readonly Dictionary<string, RepeatableRandom> Streams = new(StringComparer.Ordinal);
        private int generation = -1;

        public void StartOfRun()
        {
            if (generation == RandomSeeds.Generation) return;
            Streams.Clear();
            generation = RandomSeeds.Generation;
        }
    }
}
