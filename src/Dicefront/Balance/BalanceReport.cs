/*
 * Carries the results of a balance run and writes them as indented JSON. Totals such as Matches
 * and Errors are summed from PerLevel at each read, so they can't drift from the levels' figures.
 * ToJson writes the run's settings and totals, then has WriteLevel add one object per level, then
 * closes with the timing group. The small helpers Sides, Nullable and Round settle how pairs,
 * missing values and decimals appear.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Dicefront.Simulation;

namespace Dicefront.Balance;

/// <summary>
/// A balance run's outcome: the figures of every level, and under "run" how the run went (workers, times). For one
/// base seed everything outside "run" is the same whatever the number of workers and however often it is run.
/// </summary>
public sealed class BalanceReport
{
    /// <summary>
    /// The relaxed encoder leaves characters such as &lt; and &amp; as they are, so the text would
    /// need HTML encoding before being placed inside a page.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public required BotKind Bot { get; init; }

    public required int Seed { get; init; }

    public required int MatchesPerLevel { get; init; }

    public required LevelRange Levels { get; init; }

    public required int Climbs { get; init; }

    /// <summary>Climbs that went wrong (an exception, an error line, a match over the time limit).</summary>
    public required int ClimbErrors { get; init; }

    /// <summary>
    /// The order of this list is the order of the levels in the JSON and of the rows in the page's
    /// table.
    /// </summary>
    public required IReadOnlyList<LevelFigures> PerLevel { get; init; }

    public required int Workers { get; init; }

    public required DateTime StartedUtc { get; init; }

    /// <summary>Wall-clock seconds of the whole run, the climbs included.</summary>
    public required double WallSeconds { get; init; }

    public required double ClimbSeconds { get; init; }

    /// <summary>
    /// Counts undecided matches too, but not those played during the climbs.
    /// </summary>
    public int Matches => PerLevel.Sum(l => l.Matches);

    /// <summary>
    /// Because climb errors are added, wins, losses and errors can exceed the matches: 60 wins, 37
    /// losses and 3 undecided make 100 matches, yet one failed climb raises the errors to 4.
    /// </summary>
    public int Errors => PerLevel.Sum(l => l.Errors) + ClimbErrors;

    /// <summary>Matches of the run over the run's wall-clock seconds, the climbs' time included.</summary>
    public double MatchesPerSecond => WallSeconds > 0 ? Matches / WallSeconds : 0;

    /// <summary>The bot's name as the command line spells it.</summary>
    public static string BotName(BotKind bot) => bot.ToString().ToLowerInvariant();

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, and disposing it does that. The inner
        // block must therefore end before the buffer is read, or the end of the JSON would be
        // missing.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("bot", BotName(Bot));
            w.WriteNumber("seed", Seed);
            w.WriteNumber("matchesPerLevel", MatchesPerLevel);
            w.WriteNumber("firstLevel", Levels.First);
            w.WriteNumber("lastLevel", Levels.Last);
            w.WriteNumber("climbs", Climbs);
            w.WriteNumber("matches", Matches);
            w.WriteNumber("wins", PerLevel.Sum(l => l.Wins));
            w.WriteNumber("losses", PerLevel.Sum(l => l.Losses));
            w.WriteNumber("errors", Errors);
            w.WriteNumber("climbErrors", ClimbErrors);
            w.WriteStartArray("perLevel");
            foreach (var l in PerLevel) WriteLevel(w, l);
            w.WriteEndArray();
            // Values that depend on the clock or the number of workers belong inside this object;
            // placed above it, they would make two runs of one seed differ.
            w.WriteStartObject("run");
            w.WriteNumber("workers", Workers);
            // The Z is a literal and no conversion takes place, so StartedUtc must already be in
            // UTC.
            w.WriteString("startedUtc", StartedUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteNumber("wallSeconds", Round(WallSeconds));
            w.WriteNumber("climbSeconds", Round(ClimbSeconds));
            w.WriteNumber("matchesPerSecond", Round(MatchesPerSecond));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes an unnamed object, which is valid only while the caller has the perLevel array open.
    /// </summary>
    private static void WriteLevel(Utf8JsonWriter w, LevelFigures l)
    {
        w.WriteStartObject();
        w.WriteNumber("level", l.Level);
        w.WriteStartObject("start");
        w.WriteNumber("unitCountLevel", l.Start.Start.UnitCountLevel);
        w.WriteNumber("unitStrengthLevel", l.Start.Start.UnitStrengthLevel);
        w.WriteNumber("cups", l.Start.Start.Cups);
        w.WriteNumber("gameIndex", l.Start.Start.GameIndex);
        w.WriteNumber("climbs", l.Start.Climbs);
        w.WriteNumber("fromLevel", l.Start.FromLevel);
        w.WriteEndObject();
        w.WriteStartObject("nextUpgradePrice");
        // At an upgrade's highest level the price is written as null rather than left out, so the
        // keys are the same for every level.
        Nullable(w, "unitCount", l.NextUnitCountPrice);
        Nullable(w, "strength", l.NextStrengthPrice);
        w.WriteEndObject();
        w.WriteNumber("matches", l.Matches);
        w.WriteNumber("wins", l.Wins);
        w.WriteNumber("losses", l.Losses);
        w.WriteNumber("errors", l.Errors);
        Nullable(w, "winRate", l.WinRate);
        Nullable(w, "winRateLow", l.WinRateLow);
        Nullable(w, "winRateHigh", l.WinRateHigh);
        w.WriteStartObject("seconds");
        // Seconds runs parallel to PercentilesTaken, giving the keys p10, p25, p50, p75 and p90.
        // Without a decided match the list is null and each key gets null.
        for (int i = 0; i < LevelFigures.PercentilesTaken.Length; i++)
        {
            Nullable(w, "p" + LevelFigures.PercentilesTaken[i].ToString(CultureInfo.InvariantCulture), l.Seconds?[i]);
        }
        w.WriteEndObject();
        // These means were rounded to two decimals in LevelFigures.From, so Sides writes them
        // unchanged.
        Sides(w, "diceThrown", l.PlayerDice, l.RivalDice);
        Sides(w, "unitsSpawned", l.PlayerUnitsSpawned, l.RivalUnitsSpawned);
        Sides(w, "unitsLost", l.PlayerUnitsLost, l.RivalUnitsLost);
        w.WriteStartObject("boostersHit");
        Sides(w, "multipliers", l.PlayerMultipliersHit, l.RivalMultipliersHit);
        Sides(w, "bigUnits", l.PlayerBigUnitBoostersHit, l.RivalBigUnitBoostersHit);
        w.WriteEndObject();
        w.WriteNumber("coinsEarned", l.CoinsEarned);
        // Unlike the means above, these are total counts over the level's decided matches.
        w.WriteStartObject("rivalStyles");
        w.WriteNumber("smart", l.SmartAims);
        w.WriteNumber("random", l.RandomAims);
        w.WriteNumber("dumberRandom", l.DumberRandomAims);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void Sides(Utf8JsonWriter w, string name, double player, double rival)
    {
        w.WriteStartObject(name);
        w.WriteNumber("player", player);
        w.WriteNumber("rival", rival);
        w.WriteEndObject();
    }

    /// <summary>
    /// Keeps four decimals, so a win rate of 2/3 is written as 0.6667.
    /// </summary>
    private static void Nullable(Utf8JsonWriter w, string name, double? value)
    {
        if (value is double v) w.WriteNumber(name, Math.Round(v, 4, MidpointRounding.AwayFromZero));
        else w.WriteNull(name);
    }

    /// <summary>
    /// Chosen by the compiler for whole-number prices, which are written exactly, without rounding.
    /// </summary>
    private static void Nullable(Utf8JsonWriter w, string name, int? value)
    {
        if (value is int v) w.WriteNumber(name, v);
        else w.WriteNull(name);
    }

    /// <summary>
    /// Two decimals, halves away from zero: 12.346 seconds becomes 12.35. Only the run's timings
    /// pass through here.
    /// </summary>
    private static double Round(double value) => Math.Round(value, 2, MidpointRounding.AwayFromZero);
}
