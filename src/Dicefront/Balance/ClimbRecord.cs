using System.Text.Json;

namespace Dicefront.Balance;

/// <summary>
/// A climb: a new player played by the bot through the real menus, as simulate plays, from level 1 until it begins
/// its first match at the climb's last level (or gives up after its most matches). Its steps say where it stood at
/// each level it reached.
/// </summary>
public sealed record ClimbRecord
{
    public required int Index { get; init; }

    public required int Seed { get; init; }

    /// <summary>Matches finished on the way.</summary>
    public int Matches { get; init; }

    public int Errors { get; init; }

    public string? Problem { get; init; }

    /// <summary>One step per level reached, from level 1 up, in order.</summary>
    public List<ClimbStep> Steps { get; init; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, MatchRecord.Json);

    public static ClimbRecord Failure(BalanceJob job, string problem) =>
        new() { Index = job.Index, Seed = job.Seed, Errors = 1, Problem = problem };
}
