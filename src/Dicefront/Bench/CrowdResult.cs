namespace Dicefront.Bench;

/// <summary>The figures of one crowd size: the game's fixed step against the bare world of the same bodies.</summary>
public sealed class CrowdResult
{
    public required int Units { get; init; }

    /// <summary>Measured steps of each series (the single-threaded, multithreaded and fixed-order steps).</summary>
    public required int Steps { get; init; }

    public required int WarmupSteps { get; init; }

    /// <summary>Steps of a block; the game and the bare world take turns by blocks.</summary>
    public required int BlockSteps { get; init; }

    /// <summary>The whole fixed step on one thread in the library's regular solve mode: the fifteen systems, the physics step and the contact handling.</summary>
    public required StepSamples Step { get; init; }

    /// <summary>
    /// Of <see cref="Step"/>, the time inside the simulation library: its step without the engine's callbacks from
    /// inside it, and the shapes and bodies it was handed or relieved of as units came and went.
    /// </summary>
    public required StepSamples Physics { get; init; }

    /// <summary>Of <see cref="Step"/>, the engine's callbacks from inside the library's step (trigger tests, contact records): the game's.</summary>
    public required StepSamples Callbacks { get; init; }

    /// <summary>
    /// The recording of the bare world's states inside each of those steps, already taken off <see cref="Step"/>: what
    /// the measurement itself cost there.
    /// </summary>
    public required StepSamples Recording { get; init; }

    /// <summary>The whole headless frame around the single-threaded fixed step (also the per-frame updates, animators among them).</summary>
    public required StepSamples Frame { get; init; }

    /// <summary>The bare world stepping exactly what the game's world stepped in <see cref="Step"/> (see <see cref="MirrorWorld"/>), in the same mode.</summary>
    public required StepSamples Raw { get; init; }

    /// <summary>
    /// The bare world of the same bodies left to run on its own from the end of the warm-up, steered by a minimal loop
    /// (see <see cref="RawWorld"/>): no unit is ever removed, so its crowd jams into a slower, cheaper scene.
    /// </summary>
    public required StepSamples FreeRaw { get; init; }

    /// <summary>Multithreaded fixed steps of the same match in the regular solve mode; empty if not measured.</summary>
    public required StepSamples MultiThreadedStep { get; init; }

    public required StepSamples MultiThreadedRaw { get; init; }

    /// <summary>
    /// Multithreaded fixed steps in the fixed contact order: the desktop's stepping, which a recorded window match
    /// needs to play back; empty if not measured.
    /// </summary>
    public StepSamples MultiThreadedOrderedStep { get; init; } = new(0);

    public StepSamples MultiThreadedOrderedRaw { get; init; } = new(0);

    /// <summary>Single-threaded fixed steps in the fixed contact order (the mode of tests, simulations and headless runs).</summary>
    public required StepSamples DeterministicStep { get; init; }

    public required StepSamples DeterministicRaw { get; init; }

    /// <summary>Threads the multithreaded steps ran on.</summary>
    public int PhysicsThreads { get; init; }

    /// <summary>
    /// Whole frames of the same match after the timed steps, with no bare world stepping in between, in the desktop's
    /// stepping when multithreading is measured (else one thread in the fixed contact order): the allocation figures.
    /// </summary>
    public required FrameAllocation FrameAllocation { get; init; }

    /// <summary>How the frames of <see cref="FrameAllocation"/> stepped.</summary>
    public required string AllocationMode { get; init; }

    /// <summary>The fixed steps of those frames, and their share inside the simulation library.</summary>
    public required StepSamples AllocationStep { get; init; }

    public required StepSamples AllocationPhysics { get; init; }

    /// <summary>
    /// Steps in which only the crowd ran and pushed: no unit was queued, spawned, marked dead or removed, no die was
    /// handed out, aimed or in flight, no effect or floating text came or went, no delayed call or haptic was made. The
    /// match's events (a removal's floating text and puff, a turn's die) allocate; the crowd's own work must not.
    /// </summary>
    public required int QuietSteps { get; init; }

    /// <summary>Fixed steps of the allocation pass in which the game's share allocated anything.</summary>
    public required int AllocatingSteps { get; init; }

    public required long QuietGameBytes { get; init; }

    public double GameMeanMilliseconds => Step.MeanMilliseconds - Physics.MeanMilliseconds;

    public double GameBytesPerStep => AllocationStep.BytesPerStep - AllocationPhysics.BytesPerStep;

    public double QuietGameBytesPerStep => QuietSteps == 0 ? 0 : (double)QuietGameBytes / QuietSteps;

    /// <summary>The game's single-threaded step over the bare world's, both in the regular solve mode.</summary>
    public double Ratio => Over(Step, Raw);

    public double MultiThreadedRatio => Over(MultiThreadedStep, MultiThreadedRaw);

    public double DeterministicRatio => Over(DeterministicStep, DeterministicRaw);

    /// <summary>The single-threaded step over the multithreaded one, both in the regular solve mode.</summary>
    public double MultiThreadedSpeedUp => Over(Step, MultiThreadedStep);

    public double RawSpeedUp => Over(Raw, MultiThreadedRaw);

    /// <summary>The single-threaded step (regular solve mode) over the multithreaded one in the fixed contact order.</summary>
    public double MultiThreadedOrderedSpeedUp => Over(Step, MultiThreadedOrderedStep);

    /// <summary>What the fixed contact order costs on several threads: its step over the regular one's.</summary>
    public double FixedOrderCost => Over(MultiThreadedOrderedStep, MultiThreadedStep);

    public double LiveUnitsMean { get; init; }

    public int LiveUnitsMin { get; init; }

    public int LiveUnitsMax { get; init; }

    /// <summary>Units queued by the top-up, per measured step: how many the game removed.</summary>
    public double ToppedUpPerStep { get; init; }

    public int RawBodies { get; init; }

    public int FreeRawBodies { get; init; }

    /// <summary>The bare world's steps by the library's stages, mean milliseconds, single-threaded and multithreaded (regular solve mode).</summary>
    public IReadOnlyList<(string Stage, double Milliseconds)> RawStages { get; init; } = [];

    public IReadOnlyList<(string Stage, double Milliseconds)> MultiThreadedRawStages { get; init; } = [];

    /// <summary>Pairs of shapes the bare world's broad phase held, mean per single-threaded step.</summary>
    public double RawPotentialPairs { get; init; }

    /// <summary>The game's world in its single-threaded steps by the library's stages, mean milliseconds, as <see cref="RawStages"/>.</summary>
    public IReadOnlyList<(string Stage, double Milliseconds)> GameStages { get; init; } = [];

    /// <summary>Pairs of shapes the game's broad phase held, mean per single-threaded step.</summary>
    public double GamePotentialPairs { get; init; }

    /// <summary>The game's single-threaded steps by the engine's phases around the library's step, mean milliseconds (see <see cref="StepPhases"/>).</summary>
    public IReadOnlyList<(string Stage, double Milliseconds)> GamePhases { get; init; } = [];

    /// <summary>The match's systems in the game's single-threaded steps, mean milliseconds, in their order.</summary>
    public IReadOnlyList<(string Stage, double Milliseconds)> GameSystems { get; init; } = [];

    /// <summary>The mean over the replayed steps of the largest distance between a body of the bare world and the game's after a step, in metres.</summary>
    public double RawLargestGap { get; init; }

    /// <summary>As <see cref="RawLargestGap"/>, the mean over the bodies.</summary>
    public double RawMeanGap { get; init; }

    public int GameBodies { get; init; }

    /// <summary>The game's bodies when the bare world's last step was replayed, beside <see cref="RawBodies"/>.</summary>
    public int GameBodiesMirrored { get; init; }

    /// <summary>Where the steps took the bar before it was put back on the centre line.</summary>
    public float BarMinZ { get; init; }

    public float BarMaxZ { get; init; }

    /// <summary>Whether the match stayed in play for every measured step.</summary>
    public bool StayedInPlay { get; init; }

    /// <summary>The peak working set of the bench's (headless) process, read right after this crowd.</summary>
    public long PeakWorkingSetBytes { get; init; }

    private static double Over(StepSamples a, StepSamples b) =>
        a.Count > 0 && b.Count > 0 && b.MeanMilliseconds > 0 ? a.MeanMilliseconds / b.MeanMilliseconds : 0;
}
