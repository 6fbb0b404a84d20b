namespace Dicefront.Bench;

/// <summary>The figures of one crowd size: the game's fixed step against the bare world of the same bodies.</summary>
public sealed class CrowdResult
{
    public required int Units { get; init; }

    public required int Steps { get; init; }

    public required int WarmupSteps { get; init; }

    /// <summary>The whole fixed step: the fifteen systems, the physics step and the contact handling.</summary>
    public required StepSamples Step { get; init; }

    /// <summary>Of <see cref="Step"/>, the time inside the simulation library.</summary>
    public required StepSamples Physics { get; init; }

    /// <summary>The whole headless frame around the fixed step (also the per-frame updates, animators among them).</summary>
    public required StepSamples Frame { get; init; }

    public required StepSamples Raw { get; init; }

    /// <summary>Multithreaded fixed steps of the same match, alternating with the single-threaded ones; empty if not measured.</summary>
    public required StepSamples MultiThreadedStep { get; init; }

    public required StepSamples MultiThreadedRaw { get; init; }

    /// <summary>
    /// Steps in which only the crowd ran and pushed: no unit was queued, spawned, marked dead or removed, no die was
    /// handed out, aimed or in flight, no effect or floating text came or went, no delayed call or haptic was made. The match's events (a removal's floating text and
    /// puff, a turn's die) allocate; the crowd's own work must not.
    /// </summary>
    public required int QuietSteps { get; init; }

    public required long QuietGameBytes { get; init; }

    public double GameMeanMilliseconds => Step.MeanMilliseconds - Physics.MeanMilliseconds;

    public double GameBytesPerStep => Step.BytesPerStep - Physics.BytesPerStep;

    public double QuietGameBytesPerStep => QuietSteps == 0 ? 0 : (double)QuietGameBytes / QuietSteps;

    public double Ratio => Raw.MeanMilliseconds > 0 ? Step.MeanMilliseconds / Raw.MeanMilliseconds : 0;

    public double MultiThreadedSpeedUp => MultiThreadedStep.Count > 0 && MultiThreadedStep.MeanMilliseconds > 0 ? Step.MeanMilliseconds / MultiThreadedStep.MeanMilliseconds : 0;

    public double LiveUnitsMean { get; init; }

    public int LiveUnitsMin { get; init; }

    public int LiveUnitsMax { get; init; }

    /// <summary>Units queued by the top-up, per measured step: how many the game removed.</summary>
    public double ToppedUpPerStep { get; init; }

    public int RawBodies { get; init; }

    public int GameBodies { get; init; }

    /// <summary>Where the steps took the bar before it was put back on the centre line.</summary>
    public float BarMinZ { get; init; }

    public float BarMaxZ { get; init; }

    /// <summary>Whether the match stayed in play for every measured step.</summary>
    public bool StayedInPlay { get; init; }
}
