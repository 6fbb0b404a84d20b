using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Dicefront.Simulation;

/// <summary>The outcome of a simulate run. Everything but <see cref="WallSeconds"/> repeats exactly for the same seed.</summary>
public sealed class SimulationReport
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public int? Seed { get; init; }

    public List<MatchResult> Results { get; } = new();

    public int Matches => Results.Count;

    public int Wins => Results.Count(r => r.Result == "win");

    public int Losses => Results.Count(r => r.Result == "loss");

    public int Timeouts => Results.Count(r => r.Result == "timeout");

    /// <summary>Matches torn down before the bar decided them, which no step of the bot's play should cause.</summary>
    public int Abandoned => Results.Count(r => r.Result == "abandoned");

    /// <summary>Exceptions caught by the loop.</summary>
    public int Exceptions { get; set; }

    /// <summary>Error lines written to the log (the loop's exceptions among them).</summary>
    public int ErrorLines { get; set; }

    /// <summary>The run stopped early because the bot found no way into the next match.</summary>
    public bool Stalled { get; set; }

    /// <summary>
    /// Everything that went wrong: the loop's exceptions or the error lines of the log, whichever is more (each
    /// exception the loop catches is also an error line), matches that overran the time limit, and a stalled run.
    /// </summary>
    public int Errors => Math.Max(Exceptions, ErrorLines) + Timeouts + Abandoned + (Stalled ? 1 : 0);

    public double SimulatedSeconds { get; set; }

    public double WallSeconds { get; set; }

    /// <summary>Dice thrown by both sides.</summary>
    public int DiceThrown { get; set; }

    public int PlayerDiceThrown { get; set; }

    public int UnitsSpawned { get; set; }

    public int UnitsDestroyed { get; set; }

    /// <summary>Upgrades the bot bought with coins on the main menu.</summary>
    public int UpgradesBought { get; set; }

    /// <summary>Rewarded videos the bot watched (or tried to).</summary>
    public int RewardedVideos { get; set; }

    public int Level { get; set; }

    public int SoftCurrency { get; set; }

    public int CupCount { get; set; }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("matches", Matches);
            w.WriteNumber("wins", Wins);
            w.WriteNumber("losses", Losses);
            w.WriteNumber("errors", Errors);
            w.WriteNumber("exceptions", Exceptions);
            w.WriteNumber("errorLines", ErrorLines);
            w.WriteNumber("timeouts", Timeouts);
            w.WriteBoolean("stalled", Stalled);
            if (Seed is int seed) w.WriteNumber("seed", seed);
            else w.WriteNull("seed");
            w.WriteNumber("simulatedSeconds", Round(SimulatedSeconds));
            w.WriteNumber("wallSeconds", Round(WallSeconds));
            w.WriteNumber("diceThrown", DiceThrown);
            w.WriteNumber("playerDiceThrown", PlayerDiceThrown);
            w.WriteNumber("unitsSpawned", UnitsSpawned);
            w.WriteNumber("unitsDestroyed", UnitsDestroyed);
            w.WriteNumber("upgradesBought", UpgradesBought);
            w.WriteNumber("rewardedVideos", RewardedVideos);
            w.WriteNumber("level", Level);
            w.WriteNumber("softCurrency", SoftCurrency);
            w.WriteNumber("cupCount", CupCount);
            w.WriteStartArray("perMatch");
            foreach (var r in Results)
            {
                w.WriteStartObject();
                w.WriteNumber("index", r.Index);
                w.WriteNumber("level", r.Level);
                w.WriteString("result", r.Result);
                w.WriteNumber("seconds", Round(r.Seconds));
                w.WriteNumber("cups", r.Cups);
                w.WriteNumber("cupChange", r.CupChange);
                w.WriteBoolean("rematch", r.Rematch);
                w.WriteNumber("diceThrown", r.DiceThrown);
                w.WriteString("exit", r.Exit);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Two decimals, so that the text does not depend on how a double prints its last digits.</summary>
    private static double Round(double value) => Math.Round(value, 2, MidpointRounding.AwayFromZero);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Matches} matches, {Wins} won, {Losses} lost, {Errors} errors");
}
