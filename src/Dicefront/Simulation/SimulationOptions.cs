namespace Dicefront.Simulation;

/// <summary>How a simulate run plays: how many matches, the bot's seed and the limits that keep a run from hanging.</summary>
public sealed record SimulationOptions
{
    /// <summary>A match that lasts longer than this (game seconds, from its start to its teardown) is an error and is ended.</summary>
    public const float DefaultMatchTimeLimit = 15f * 60f;

    /// <summary>Matches to play to their end.</summary>
    public int Matches { get; init; } = 1;

    /// <summary>Seed of the bot's own choices; the game's generators follow the run's seed.</summary>
    public int BotSeed { get; init; }

    public float MatchTimeLimitSeconds { get; init; } = DefaultMatchTimeLimit;

    /// <summary>Seconds without a match after which the run gives up (a screen the bot cannot leave).</summary>
    public float IdleTimeLimitSeconds { get; init; } = 120f;

    /// <summary>When false the bot never throws: a match can only end by the rival's win or the time limit.</summary>
    public bool BotThrows { get; init; } = true;

    /// <summary>Which player the bot plays.</summary>
    public BotKind Bot { get; init; } = BotKind.Skilled;
}
