namespace Dicefront.Bench;

/// <summary>Headless matches played by the bot, timed.</summary>
public sealed class SimResult
{
    public string? Skipped { get; init; }

    public double SimulatedSeconds { get; init; }

    public double WallSeconds { get; init; }

    public double SpeedUp => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;

    /// <summary>Timed matches played.</summary>
    public int Matches { get; init; }

    /// <summary>Whether the last timed match was played to its end (false when it was stopped at the time asked for).</summary>
    public bool Finished { get; init; }

    public string Player { get; init; } = "";

    public int Errors { get; init; }
}
