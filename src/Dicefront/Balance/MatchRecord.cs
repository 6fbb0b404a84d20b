using System.Text.Json;

namespace Dicefront.Balance;

/// <summary>What one match of a balance run came to, as a worker reports it on one line of JSON.</summary>
public sealed record MatchRecord
{
    public const string Win = "win";
    public const string Loss = "loss";

    /// <summary>The match could not be played: the game failed, or its worker ended before reporting it.</summary>
    public const string Failed = "error";

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    public required int Level { get; init; }

    public required int Index { get; init; }

    public required int Seed { get; init; }

    /// <summary>The player's unit-count upgrade level as the match played it.</summary>
    public int UnitCountLevel { get; init; }

    /// <summary>The player's strength upgrade level as the match played it.</summary>
    public int UnitStrengthLevel { get; init; }

    /// <summary>The player's cups when the match began.</summary>
    public int Cups { get; init; }

    /// <summary>"win", "loss", "timeout" (ended at the time limit), "abandoned" or "error".</summary>
    public required string Result { get; init; }

    /// <summary>Game seconds from the match's start to its decision.</summary>
    public double Seconds { get; init; }

    public int PlayerDice { get; init; }

    public int RivalDice { get; init; }

    public int PlayerUnitsSpawned { get; init; }

    public int RivalUnitsSpawned { get; init; }

    public int PlayerUnitsLost { get; init; }

    public int RivalUnitsLost { get; init; }

    public int PlayerMultipliersHit { get; init; }

    public int PlayerBigUnitBoostersHit { get; init; }

    public int RivalMultipliersHit { get; init; }

    public int RivalBigUnitBoostersHit { get; init; }

    /// <summary>Coins the player had more after the match than before it: the match's pay and any claimed multiple.</summary>
    public int CoinsEarned { get; init; }

    public int SmartAims { get; init; }

    public int RandomAims { get; init; }

    public int DumberRandomAims { get; init; }

    /// <summary>Errors of the match's run: exceptions and error lines of the log, a time-out, an abandoned match.</summary>
    public int Errors { get; init; }

    /// <summary>How the bot left the match's end ("continue", "claim x3", …).</summary>
    public string? Exit { get; init; }

    /// <summary>What went wrong, for a failed match.</summary>
    public string? Problem { get; init; }

    [System.Text.Json.Serialization.JsonIgnore]
    public bool Decided => Result is Win or Loss;

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static MatchRecord Failure(BalanceJob job, string problem) =>
        new() { Level = job.Level, Index = job.Index, Seed = job.Seed, Result = Failed, Errors = 1, Problem = problem };
}
