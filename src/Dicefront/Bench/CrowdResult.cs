namespace Dicefront.Bench;

/// <summary>The figures of one crowd size: the game's fixed step against the bare world of the same bodies.</summary>
public sealed class CrowdResult
{
    public required int Units { get; init; }

    public required int Steps { get; init; }

    public required int WarmupSteps { get; init; }

    /// <summary>The whole fixed step: the fifteen systems, the physics step and the contact handling.</summary>
    public required StepSamples Step { get; init; }

    /// <summary>Of <see cref="Step"/>, the time inside the simulation library: its step, and shapes and bodies added and taken out.</summary>
    public required StepSamples Physics { get; init; }

    /// <summary>The whole headless frame around the fixed step (also the per-frame updates, animators among them).</summary>
    public required StepSamples Frame { get; init; }

    /// <summary>The bare world stepping exactly what the game's world stepped (see <see cref="MirrorWorld"/>).</summary>
    public required StepSamples Raw { get; init; }

    /// <summary>
    /// The bare world of the same bodies left to run on its own from the end of the warm-up, steered by a minimal loop
    /// (see <see cref="RawWorld"/>): no unit is ever removed, so its crowd jams into a slower, cheaper scene.
    /// </summary>
    public required StepSamples FreeRaw { get; init; }

    /// <summary>Multithreaded fixed steps of the same match, alternating with the single-threaded ones; empty if not measured.</summary>
    public required StepSamples MultiThreadedStep { get; init; }

    public required StepSamples MultiThreadedRaw { get; init; }

    /// <summary>Threads the multithreaded steps ran on.</summary>
    public int PhysicsThreads { get; init; }

    /// <summary>
    /// Steps in which only the crowd ran and pushed: no unit was queued, spawned, marked dead or removed, no die was
    /// handed out, aimed or in flight, no effect or floating text came or went, no delayed call or haptic was made. The match's events (a removal's floating text and
    /// puff, a turn's die) allocate; the crowd's own work must not.
    /// </summary>
    public required int QuietSteps { get; init; }

    public required long QuietGameBytes { get; init; }

    public double GameMeanMilliseconds => Step.MeanMilliseconds - Physics.MeanMilliseconds;

    /// <summary>
    /// As many steps of the same match after the timed ones, with no bare world stepping in between: the allocation
    /// figures come from these.
    /// </summary>
    public required StepSamples AllocationStep { get; init; }

    public required StepSamples AllocationPhysics { get; init; }

    public double GameBytesPerStep => AllocationStep.BytesPerStep - AllocationPhysics.BytesPerStep;

    public double QuietGameBytesPerStep => QuietSteps == 0 ? 0 : (double)QuietGameBytes / QuietSteps;

    public double Ratio => Raw.MeanMilliseconds > 0 ? Step.MeanMilliseconds / Raw.MeanMilliseconds : 0;

    public double MultiThreadedSpeedUp => MultiThreadedStep.Count > 0 && MultiThreadedStep.MeanMilliseconds > 0 ? Step.MeanMilliseconds / MultiThreadedStep.MeanMilliseconds : 0;

    public double LiveUnitsMean { get; init; }

    public int LiveUnitsMin { get; init; }

    public int LiveUnitsMax { get; init; }

    /// <summary>Units queued by the top-up, per measured step: how many the game removed.</summary>
    public double ToppedUpPerStep { get; init; }

    public int RawBodies { get; init; }

    public int FreeRawBodies { get; init; }

    /// <summary>The bare world's steps by the library's stages, mean milliseconds, single-threaded and multithreaded.</summary>
    public IReadOnlyList<(string Stage, double Milliseconds)> RawStages { get; init; } = [];

    public IReadOnlyList<(string Stage, double Milliseconds)> MultiThreadedRawStages { get; init; } = [];

    /// <summary>The mean over the steps of the largest distance between a body of the bare world and the game's after a step, in metres.</summary>
    public double RawLargestGap { get; init; }

    /// <summary>As <see cref="RawLargestGap"/>, the mean over the bodies.</summary>
    public double RawMeanGap { get; init; }

    public int GameBodies { get; init; }

    /// <summary>Where the steps took the bar before it was put back on the centre line.</summary>
    public float BarMinZ { get; init; }

    public float BarMaxZ { get; init; }

    /// <summary>Whether the match stayed in play for every measured step.</summary>
    public bool StayedInPlay { get; init; }
}
