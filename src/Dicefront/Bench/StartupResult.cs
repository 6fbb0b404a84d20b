namespace Dicefront.Bench;

/// <summary>Start-up of the executable in a child process, to the first drawn frame of the main menu.</summary>
public sealed class StartupResult
{
    public string? Skipped { get; init; }

    /// <summary>Median over the runs, from just before the process was started to its first drawn frame.</summary>
    public double FirstFrameMilliseconds { get; init; }

    /// <summary>The same, as the child measured it from its own start time (the clock of the process table).</summary>
    public double FirstFrameFromProcessStartMilliseconds { get; init; }

    /// <summary>Median wall time of "play --frames 1", from start to exit (start-up, one frame, and quitting).</summary>
    public double PlayOneFrameMilliseconds { get; init; }

    public IReadOnlyList<double> Runs { get; init; } = [];
}
