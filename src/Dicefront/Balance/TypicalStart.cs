namespace Dicefront.Balance;

/// <summary>
/// The start a player typically has at a level, taken from the climbs: for each member (unit-count level, strength
/// level, cups, matches played) the lower median over the climbs that reached the level, each climb noted at the
/// start of its first match there. Level 1 is a new player's. A level that no climb reached takes the start of the
/// highest level below it that one did, and says so.
/// </summary>
public sealed record TypicalStart
{
    public required int Level { get; init; }

    public required PlayerStart Start { get; init; }

    /// <summary>Climbs whose notes the start is taken from.</summary>
    public required int Climbs { get; init; }

    /// <summary>The level whose notes were taken: <see cref="Level"/>, or a lower one when no climb got this far.</summary>
    public required int FromLevel { get; init; }

    public static List<TypicalStart> From(IReadOnlyList<ClimbRecord> climbs, LevelRange range)
    {
        ArgumentNullException.ThrowIfNull(climbs);
        var byLevel = new SortedDictionary<int, List<ClimbStep>>();
        foreach (var climb in climbs)
        {
            foreach (var step in climb.Steps)
            {
                if (step.Level > range.Last) continue;
                if (!byLevel.TryGetValue(step.Level, out var list)) byLevel[step.Level] = list = new List<ClimbStep>();
                list.Add(step);
            }
        }
        var result = new List<TypicalStart>(range.Count);
        foreach (int level in range.Levels)
        {
            if (level == 1)
            {
                result.Add(new TypicalStart { Level = 1, Start = PlayerStart.New, Climbs = climbs.Count, FromLevel = 1 });
                continue;
            }
            int from = level;
            while (from > 1 && !byLevel.ContainsKey(from)) from--;
            if (!byLevel.TryGetValue(from, out var steps))
            {
                result.Add(new TypicalStart { Level = level, Start = PlayerStart.New, Climbs = 0, FromLevel = 1 });
                continue;
            }
            var start = new PlayerStart
            {
                UnitCountLevel = BalanceStats.LowerMedian(steps.Select(s => s.UnitCountLevel)),
                UnitStrengthLevel = BalanceStats.LowerMedian(steps.Select(s => s.UnitStrengthLevel)),
                Cups = BalanceStats.LowerMedian(steps.Select(s => s.Cups)),
                GameIndex = BalanceStats.LowerMedian(steps.Select(s => s.GameIndex)),
            };
            result.Add(new TypicalStart { Level = level, Start = start, Climbs = steps.Count, FromLevel = from });
        }
        return result;
    }
}
