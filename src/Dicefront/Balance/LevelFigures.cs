namespace Dicefront.Balance;

/// <summary>
/// The figures of one level over its matches. Rates and lengths are over the decided matches (won or lost); a
/// match that failed, overran the time limit or was abandoned counts only among the errors. Per-match means are
/// over the decided matches too.
/// </summary>
public sealed record LevelFigures
{
    public static readonly double[] PercentilesTaken = [10, 25, 50, 75, 90];

    public required int Level { get; init; }

    public required TypicalStart Start { get; init; }

    /// <summary>Coins of the next unit-count upgrade at the start's level; none at the highest level.</summary>
    public int? NextUnitCountPrice { get; init; }

    /// <summary>Coins of the next strength upgrade at the start's level; none at the highest level.</summary>
    public int? NextStrengthPrice { get; init; }

    public required int Matches { get; init; }

    public required int Wins { get; init; }

    public required int Losses { get; init; }

    /// <summary>Matches not decided: failed, timed out or abandoned.</summary>
    public required int Errors { get; init; }

    public int Decided => Wins + Losses;

    /// <summary>Wins over decided matches; none when no match was decided.</summary>
    public double? WinRate { get; init; }

    public double? WinRateLow { get; init; }

    public double? WinRateHigh { get; init; }

    /// <summary>Nearest-rank percentiles 10, 25, 50, 75 and 90 of the decided matches' lengths in game seconds.</summary>
    public IReadOnlyList<double>? Seconds { get; init; }

    public double PlayerDice { get; init; }

    public double RivalDice { get; init; }

    public double PlayerUnitsSpawned { get; init; }

    public double RivalUnitsSpawned { get; init; }

    public double PlayerUnitsLost { get; init; }

    public double RivalUnitsLost { get; init; }

    public double PlayerMultipliersHit { get; init; }

    public double PlayerBigUnitBoostersHit { get; init; }

    public double RivalMultipliersHit { get; init; }

    public double RivalBigUnitBoostersHit { get; init; }

    public double CoinsEarned { get; init; }

    /// <summary>The rival's aims over all decided matches of the level, by style.</summary>
    public int SmartAims { get; init; }

    public int RandomAims { get; init; }

    public int DumberRandomAims { get; init; }

    public int Aims => SmartAims + RandomAims + DumberRandomAims;

    public static LevelFigures From(TypicalStart start, IReadOnlyList<MatchRecord> matches, Game.Data.ConfigData config)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(matches);
        ArgumentNullException.ThrowIfNull(config);
        var decided = matches.Where(m => m.Decided).ToList();
        int wins = decided.Count(m => m.Result == MatchRecord.Win);
        int n = decided.Count;
        (double Low, double High)? interval = n > 0 ? BalanceStats.Wilson(wins, n) : null;
        var lengths = decided.Select(m => m.Seconds).Order().ToList();
        double Mean(Func<MatchRecord, int> of) => n == 0 ? 0 : Math.Round(decided.Sum(m => (double)of(m)) / n, 2, MidpointRounding.AwayFromZero);
        var s = start.Start;
        return new LevelFigures
        {
            Level = start.Level,
            Start = start,
            NextUnitCountPrice = s.UnitCountLevel < config.maxUnitCountLevel ? config.GetUnitCountUpgradePrice(s.UnitCountLevel) : null,
            NextStrengthPrice = s.UnitStrengthLevel < config.maxUnitStrengthLevel ? config.GetStrengthUpgradePrice(s.UnitStrengthLevel) : null,
            Matches = matches.Count,
            Wins = wins,
            Losses = n - wins,
            Errors = matches.Count - n,
            WinRate = n > 0 ? (double)wins / n : null,
            WinRateLow = interval?.Low,
            WinRateHigh = interval?.High,
            Seconds = n > 0 ? PercentilesTaken.Select(p => BalanceStats.Percentile(lengths, p)).ToList() : null,
            PlayerDice = Mean(m => m.PlayerDice),
            RivalDice = Mean(m => m.RivalDice),
            PlayerUnitsSpawned = Mean(m => m.PlayerUnitsSpawned),
            RivalUnitsSpawned = Mean(m => m.RivalUnitsSpawned),
            PlayerUnitsLost = Mean(m => m.PlayerUnitsLost),
            RivalUnitsLost = Mean(m => m.RivalUnitsLost),
            PlayerMultipliersHit = Mean(m => m.PlayerMultipliersHit),
            PlayerBigUnitBoostersHit = Mean(m => m.PlayerBigUnitBoostersHit),
            RivalMultipliersHit = Mean(m => m.RivalMultipliersHit),
            RivalBigUnitBoostersHit = Mean(m => m.RivalBigUnitBoostersHit),
            CoinsEarned = Mean(m => m.CoinsEarned),
            SmartAims = decided.Sum(m => m.SmartAims),
            RandomAims = decided.Sum(m => m.RandomAims),
            DumberRandomAims = decided.Sum(m => m.DumberRandomAims),
        };
    }
}
