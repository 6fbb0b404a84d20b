namespace Dicefront.Bench;

/// <summary>A headless match played by the bot, timed.</summary>
public sealed class SimResult
{
    public string? Skipped { get; init; }

    public double SimulatedSeconds { get; init; }

    public double WallSeconds { get; init; }

    public double SpeedUp => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;

    /// <summary>Whether the match was played to its end (or stopped at the time asked for).</summary>
    public bool Finished { get; init; }

    public string Player { get; init; } = "";

    public int Errors { get; init; }
}
