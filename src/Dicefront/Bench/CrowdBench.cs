using System.Diagnostics;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Physics;
using Dicefront.Game.App;

namespace Dicefront.Bench;

/// <summary>
/// The game's fixed step with a crowd in play (see <see cref="CrowdDriver"/>) against a bare world stepping the
/// same bodies in the same states (see <see cref="MirrorWorld"/>). The two take turns by blocks of steps: a block of
/// the game's steps is recorded, then the bare world replays it, so that neither runs with the other's data in the
/// caches. Each comparison is like for like: the single-threaded steps of both in the library's regular solve mode
/// (the desktop's), the multithreaded steps of both in the same mode, and the single-threaded steps of both in the
/// fixed contact order (the mode of tests and simulations). Then whole frames of the same match, the game alone,
/// give the allocation figures.
/// </summary>
public sealed class CrowdBench
{
    /// <summary>
    /// Steps at the start of a block that are stepped, recorded and replayed but not timed: the step in which the
    /// stepping changes (threads woken or put to sleep) is not the mode's steady state.
    /// </summary>
    public const int LeadSteps = 1;

    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly Main main;
    private readonly CrowdDriver driver;

    public CrowdBench(Runtime runtime, HeadlessHost host, Main main, int seed)
    {
        this.runtime = runtime;
        this.host = host;
        this.main = main;
        driver = new CrowdDriver(main, seed);
    }

    /// <summary>One way of stepping, with the game's and the bare world's figures in it.</summary>
    private sealed class Series(bool multiThreaded, bool deterministic, int steps)
    {
        public bool MultiThreaded { get; } = multiThreaded;

        public bool Deterministic { get; } = deterministic;

        public StepSamples Game { get; } = new(steps);

        public StepSamples Raw { get; } = new(steps);
    }

    /// <param name="threads">Physics threads of the multithreaded steps; 0 for what the desktop takes on this machine.</param>
    /// <param name="allocationFrames">Frames of the allocation pass; 0 for as many as <paramref name="steps"/>.</param>
    public CrowdResult Measure(int units, int warmupSteps, int steps, bool multiThreaded, int threads = 0, int allocationFrames = 0, bool repeatable = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(units, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        if (allocationFrames <= 0) allocationFrames = steps;
        var physics = runtime.Physics;
        // The warm-up steps as tests and simulations do, so that the scene the measurement starts from repeats.
        SetStepping(physics, false, true);
        // The measured multithreaded steps are stepped on several threads whatever the crowd's size.
        physics.MultiThreadedMinBodies = 0;
        if (multiThreaded) PhysicsWorld.ThreadCount = threads > 0 ? threads : PhysicsWorld.DesktopThreadCount(Environment.ProcessorCount);
        StartMatch();
        driver.Populate(units);
        for (int i = 0; i < warmupSteps; i++) Advance();

        var bodies = WorldCapture.Capture(runtime, main.gameData);
        float dt = runtime.Time.FixedDeltaTime;
        int block = Math.Min(BenchOptions.BlockSteps, steps);
        // One thread in the library's regular mode orders contacts by object hashes, which differ from run to run: a
        // repeatable run (a test's) times the fixed contact order only, so the crowd it leaves is the same every time.
        var ordered = new Series(false, true, steps);
        var regular = repeatable ? ordered : new Series(false, false, steps);
        var threaded = multiThreaded && !repeatable ? new Series(true, false, steps) : null;
        // The desktop's own stepping: several threads in the fixed contact order, so that a window match can be played back.
        var threadedOrdered = multiThreaded && !repeatable ? new Series(true, true, steps) : null;
        Series[] series = repeatable ? [ordered] : threaded != null ? [regular, threaded, threadedOrdered!, ordered] : [regular, ordered];
        var sim = new StepSamples(steps);
        var callbacks = new StepSamples(steps);
        var frame = new StepSamples(steps);
        var recording = new StepSamples(steps);
        var freeSamples = new StepSamples(steps);
        var allocStep = new StepSamples(allocationFrames);
        var allocSim = new StepSamples(allocationFrames);
        var tally = new Tally();
        int rawBodies, freeBodies, gameBodiesMirrored;
        double largestGap, meanGap;
        IReadOnlyList<(string Stage, double Milliseconds)> rawStages, rawStagesMt;
        double rawPairs, rawPairsMt;
        var gameStages = new StageSums();
        var phases = new StepPhases();

        using (var free = new RawWorld(bodies, physics, dt, main.gameData.sessionData!.gameLength))
        using (var mirror = new MirrorWorld(bodies, physics, dt, block + LeadSteps))
        {
            // A short block of each kind first, untimed: every path compiled, the worker threads started.
            foreach (var s in series) RunBlock(mirror, s, Math.Min(10, block), null, gameStages, phases, tally);
            for (int i = 0; i < 10; i++) free.Step(dt, false, false);
            mirror.ResetFigures();
            mirror.TakeCaptureCost();
            gameStages.Clear();
            phases.Clear();
            tally.Reset();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            for (int done = 0; done < steps;)
            {
                int n = Math.Min(block, steps - done);
                foreach (var s in series) RunBlock(mirror, s, n, s == regular ? (sim, callbacks, frame, recording) : null, gameStages, phases, tally);
                for (int i = 0; i < n; i++)
                {
                    free.Step(dt, false, false);
                    freeSamples.Add(free.LastTicks, free.LastAllocatedBytes);
                }
                done += n;
            }
            rawBodies = mirror.BodyCount;
            // The game's bodies at the same moment: the crowd's size drifts a little between here and the end.
            gameBodiesMirrored = physics.BodyCount;
            rawStages = mirror.Stages(false, false).Means();
            rawStagesMt = mirror.Stages(true, false).Means();
            rawPairs = mirror.Stages(false, false).MeanPotentialPairs;
            rawPairsMt = mirror.Stages(true, false).MeanPotentialPairs;
            largestGap = mirror.GapSteps > 0 ? mirror.LargestGapSum / mirror.GapSteps : 0;
            meanGap = mirror.GapSteps > 0 ? mirror.MeanGapSum / mirror.GapSteps : 0;
            freeBodies = free.BodyCount;
        }

        // Allocation: whole frames of the game alone, since the library keeps some pools (its islands among them) in
        // statics that every world of the process shares, and a second world stepping in between makes the game's
        // allocate too. A few steps first: the library's shared pools settle after the bare worlds have gone.
        string mode;
        if (multiThreaded)
        {
            physics.MultiThreaded = true;
            physics.MultiThreadedMinBodies = PhysicsWorld.DesktopMultiThreadedMinBodies;
            physics.Deterministic = true;
            mode = $"the desktop's: {PhysicsWorld.ThreadCount} threads from {PhysicsWorld.DesktopMultiThreadedMinBodies} bodies, fixed contact order";
        }
        else
        {
            SetStepping(physics, false, true);
            mode = "one thread, fixed contact order";
        }
        for (int i = 0; i < Math.Max(10, warmupSteps / 4); i++) Advance();
        var meter = new FrameAllocationMeter(runtime, host);
        int quietSteps = 0, allocatingSteps = 0;
        long quietBytes = 0;
        meter.Begin();
        for (int i = 0; i < allocationFrames; i++)
        {
            tally.ToppedUp += driver.TopUp();
            var before = driver.Events;
            meter.Frame();
            allocStep.Add(runtime.LastFixedStepTicks, runtime.LastFixedStepAllocatedBytes);
            allocSim.Add(LibraryTicks(), LibraryBytes());
            if (runtime.LastFixedStepAllocatedBytes - LibraryBytes() > 0) allocatingSteps++;
            // Only the crowd ran and pushed: nothing was queued before or after, no unit died or left, no die moved on.
            if (before.Queued == 0 && before.Doomed == 0 && !before.DieInFlight && driver.Events == before)
            {
                quietSteps++;
                quietBytes += runtime.LastFixedStepAllocatedBytes - LibraryBytes();
            }
            tally.Step(driver);
        }
        var allocation = meter.End();
        long peak = PeakWorkingSet();
        int gameBodies = physics.BodyCount;
        SetStepping(physics, false, true);
        EndMatch();
        return new CrowdResult
        {
            Units = units,
            Steps = steps,
            WarmupSteps = warmupSteps,
            BlockSteps = block,
            Step = regular.Game,
            Physics = sim,
            Callbacks = callbacks,
            Recording = recording,
            Frame = frame,
            Raw = regular.Raw,
            FreeRaw = freeSamples,
            MultiThreadedStep = threaded?.Game ?? new StepSamples(0),
            MultiThreadedRaw = threaded?.Raw ?? new StepSamples(0),
            MultiThreadedOrderedStep = threadedOrdered?.Game ?? new StepSamples(0),
            MultiThreadedOrderedRaw = threadedOrdered?.Raw ?? new StepSamples(0),
            DeterministicStep = ordered.Game,
            DeterministicRaw = ordered.Raw,
            PhysicsThreads = multiThreaded ? PhysicsWorld.ThreadCount : 1,
            FrameAllocation = allocation,
            AllocationMode = mode,
            AllocationStep = allocStep,
            AllocationPhysics = allocSim,
            QuietSteps = quietSteps,
            AllocatingSteps = allocatingSteps,
            QuietGameBytes = quietBytes,
            LiveUnitsMean = tally.LiveCount > 0 ? (double)tally.LiveSum / tally.LiveCount : 0,
            LiveUnitsMin = tally.LiveCount > 0 ? tally.LiveMin : 0,
            LiveUnitsMax = tally.LiveMax,
            ToppedUpPerStep = tally.Frames > 0 ? (double)tally.ToppedUp / tally.Frames : 0,
            RawBodies = rawBodies,
            RawStages = rawStages,
            MultiThreadedRawStages = rawStagesMt,
            RawPotentialPairs = rawPairs,
            GameStages = gameStages.Means(),
            GamePotentialPairs = gameStages.MeanPotentialPairs,
            GamePhases = phases.PhaseMeans(),
            GameSystems = phases.SystemMeans(),
            RawLargestGap = largestGap,
            RawMeanGap = meanGap,
            FreeRawBodies = freeBodies,
            GameBodies = gameBodies,
            GameBodiesMirrored = gameBodiesMirrored,
            BarMinZ = tally.LiveCount > 0 ? tally.BarMin : 0f,
            BarMaxZ = tally.LiveCount > 0 ? tally.BarMax : 0f,
            StayedInPlay = tally.InPlay,
            PeakWorkingSetBytes = peak,
        };
    }

    /// <summary>
    /// A block of the game's steps in the series' stepping, recorded, then replayed by the bare world in the same
    /// stepping: <paramref name="n"/> steps after the lead ones. Once the tally is timing (after the warm-in) the
    /// steps after the lead ones go to the series, and for the regular series also to <paramref name="figures"/>
    /// (the library's share, the callbacks', the whole frame's and the recording's) and the library's own account of
    /// its stages to <paramref name="stages"/>, where the game's share went to <paramref name="phases"/>.
    /// </summary>
    private void RunBlock(MirrorWorld mirror, Series s, int n, (StepSamples Sim, StepSamples Callbacks, StepSamples Frame, StepSamples Recording)? figures, StageSums stages, StepPhases phases, Tally tally)
    {
        bool timed = tally.Timing;
        var physics = runtime.Physics;
        SetStepping(physics, s.MultiThreaded, s.Deterministic);
        mirror.BeginBlock();
        for (int i = 0; i < n + LeadSteps; i++)
        {
            tally.ToppedUp += driver.TopUp();
            phases.Begin(main.sessionController);
            long frameStart = Stopwatch.GetTimestamp();
            Frame();
            long frameTicks = Stopwatch.GetTimestamp() - frameStart;
            // The recording ran inside the game's step: it is the measurement's cost, not the game's.
            var (captureTicks, captureBytes) = mirror.TakeCaptureCost();
            if (timed && i >= LeadSteps)
            {
                s.Game.Add(runtime.LastFixedStepTicks - captureTicks, runtime.LastFixedStepAllocatedBytes - captureBytes);
                if (figures is { } f)
                {
                    f.Sim.Add(LibraryTicks(), LibraryBytes());
                    f.Callbacks.Add(physics.LastCallbackTicks, 0);
                    f.Frame.Add(frameTicks - captureTicks, 0);
                    f.Recording.Add(captureTicks, captureBytes);
                    physics.AddStageMilliseconds(stages.Sums);
                    stages.Count(physics.PotentialPairCount);
                    phases.End(runtime);
                }
            }
            tally.Step(driver);
        }
        mirror.EndBlock();
        mirror.Replay(s.MultiThreaded, s.Deterministic, timed ? LeadSteps : int.MaxValue, s.Raw);
    }

    /// <summary>Running figures of the crowd over the measured steps.</summary>
    private sealed class Tally
    {
        public bool Timing;
        public long ToppedUp;
        public int Frames;
        public long LiveSum;
        public int LiveCount;
        public int LiveMin = int.MaxValue;
        public int LiveMax;
        public float BarMin = float.MaxValue;
        public float BarMax = float.MinValue;
        public bool InPlay = true;

        /// <summary>Forgets the warm-in; what follows is measured.</summary>
        public void Reset()
        {
            Timing = true;
            ToppedUp = 0;
            Frames = 0;
            LiveSum = 0;
            LiveCount = 0;
            LiveMin = int.MaxValue;
            LiveMax = 0;
            BarMin = float.MaxValue;
            BarMax = float.MinValue;
            InPlay = true;
        }

        /// <summary>After a frame: the bar put back, the crowd counted.</summary>
        public void Step(CrowdDriver driver)
        {
            Frames++;
            if (!driver.IsPlaying) InPlay = false;
            float z = driver.HoldBar();
            BarMin = MathF.Min(BarMin, z);
            BarMax = MathF.Max(BarMax, z);
            int n = driver.Live;
            LiveSum += n;
            LiveCount++;
            LiveMin = Math.Min(LiveMin, n);
            LiveMax = Math.Max(LiveMax, n);
        }
    }

    internal static long PeakWorkingSet()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return process.PeakWorkingSet64;
    }

    /// <summary>On several threads or one; in the fixed contact order that repeatable runs need, or in the library's regular one.</summary>
    private static void SetStepping(PhysicsWorld physics, bool multiThreaded, bool deterministic)
    {
        physics.MultiThreaded = multiThreaded;
        physics.Deterministic = deterministic;
    }

    /// <summary>
    /// The last fixed step's time inside the simulation library: its step without the engine's callbacks from inside
    /// it, and the shapes and bodies it was handed or relieved of as units came and went.
    /// </summary>
    private long LibraryTicks() => runtime.Physics.LastSimulationTicks - runtime.Physics.LastCallbackTicks + runtime.LastFixedStepLibraryCallTicks;

    private long LibraryBytes() => runtime.Physics.LastSimulationAllocatedBytes + runtime.LastFixedStepLibraryCallAllocatedBytes;

    private void Frame() => host.Frame(runtime.Time.FixedDeltaTime);

    private void Advance()
    {
        driver.TopUp();
        Frame();
        driver.HoldBar();
    }

    private void StartMatch()
    {
        EndMatch();
        driver.Begin();
        double end = runtime.Time.UnscaledTimeD + 60.0;
        while (!driver.IsPlaying)
        {
            if (runtime.Time.UnscaledTimeD > end || runtime.QuitRequested) throw new InvalidOperationException("The bench match never reached play.");
            Frame();
        }
    }

    private void EndMatch()
    {
        if (!driver.HasMatch) return;
        driver.End();
        for (int i = 0; i < 3 && driver.HasMatch; i++) Frame();
        if (driver.HasMatch) main.EndGame();
    }
}
