using Dicefront.Simulation;

namespace Dicefront.Balance;

/// <summary>What a balance run plays and where it writes its report.</summary>
public sealed record BalanceOptions
{
    /// <summary>Climbs the typical upgrades are taken from, unless the command line says otherwise.</summary>
    public const int DefaultClimbs = 8;

    /// <summary>Matches at each level.</summary>
    public required int Matches { get; init; }

    public required LevelRange Levels { get; init; }

    public BotKind Bot { get; init; } = BotKind.Skilled;

    /// <summary>The folder of the report (made when missing).</summary>
    public required string OutDir { get; init; }

    /// <summary>Worker processes; 0 takes one per core.</summary>
    public int Workers { get; init; }

    /// <summary>New players climbed from level 1 to the last level for the typical upgrades (none when it is level 1).</summary>
    public int Climbs { get; init; } = DefaultClimbs;

    /// <summary>The seed every match's and climb's seed is made from.</summary>
    public required int BaseSeed { get; init; }

    /// <summary>Matches after which a climb gives up: enough for a bot that loses four matches in five.</summary>
    public int MaxClimbMatches => Math.Min(BalanceJob.MaxClimbMatches, 5 * (Levels.Last - 1) + 20);
}
