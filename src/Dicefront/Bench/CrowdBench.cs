using System.Diagnostics;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Physics;
using Dicefront.Game.App;

namespace Dicefront.Bench;

/// <summary>
/// The game's fixed step with a crowd in play (see <see cref="CrowdDriver"/>) against a bare world of the same
/// bodies, captured after the warm-up and stepped alternately with the game so that both see the same machine. With
/// multithreading measured, every single-threaded step of the match is followed by a multithreaded one.
/// </summary>
public sealed class CrowdBench
{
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

    /// <summary>The peak working set of the process, read right after the last measurement.</summary>
    public long PeakWorkingSetAfterLast { get; private set; }

    /// <param name="threads">Physics threads of the multithreaded steps; 0 for what the desktop takes on this machine.</param>
    public CrowdResult Measure(int units, int warmupSteps, int steps, bool multiThreaded, int threads = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(units, 2);
        var physics = runtime.Physics;
        Desktop(physics, false);
        if (multiThreaded) PhysicsWorld.ThreadCount = threads > 0 ? threads : PhysicsWorld.DesktopThreadCount(Environment.ProcessorCount);
        StartMatch();
        driver.Populate(units);
        for (int i = 0; i < warmupSteps; i++) Advance();

        var bodies = WorldCapture.Capture(runtime, main.gameData);
        float dt = runtime.Time.FixedDeltaTime;
        var step = new StepSamples(steps);
        var sim = new StepSamples(steps);
        var frame = new StepSamples(steps);
        var rawSamples = new StepSamples(steps);
        var freeSamples = new StepSamples(steps);
        var mtStep = new StepSamples(multiThreaded ? steps : 0);
        var mtRaw = new StepSamples(multiThreaded ? steps : 0);
        var allocStep = new StepSamples(steps);
        var allocSim = new StepSamples(steps);
        var tally = new Tally();
        bool inPlay = true;
        int rawBodies, freeBodies;
        IReadOnlyList<(string Stage, double Milliseconds)> rawStages, rawStagesMt;
        double gapSum = 0, meanGapSum = 0;

        // Timing: every step of the game is followed by the bare world stepping the same bodies in the same state,
        // so that both see the same machine.
        using (var free = new RawWorld(bodies, physics, dt, main.gameData.sessionData!.gameLength))
        using (var mirror = new MirrorWorld(bodies, physics, dt))
        {
            for (int i = 0; i < Math.Max(10, warmupSteps / 4); i++)
            {
                Advance();
                mirror.Step(dt, false, true);
                free.Step(dt, false);
            }
            if (multiThreaded)
            {
                // The worker threads start on their first use: that happens before anything is recorded.
                Desktop(physics, true);
                for (int i = 0; i < 10; i++)
                {
                    Advance();
                    mirror.Step(dt, true, false);
                }
                Desktop(physics, false);
            }
            mirror.TakeCaptureCost();
            mirror.ResetStages();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            for (int i = 0; i < steps; i++)
            {
                tally.ToppedUp += driver.TopUp();
                long frameStart = Stopwatch.GetTimestamp();
                Frame();
                long frameTicks = Stopwatch.GetTimestamp() - frameStart;
                // The mirror's recording ran inside the game's step: it is the measurement's cost, not the game's.
                var (captureTicks, captureBytes) = mirror.TakeCaptureCost();
                step.Add(runtime.LastFixedStepTicks - captureTicks, runtime.LastFixedStepAllocatedBytes - captureBytes);
                sim.Add(LibraryTicks(), LibraryBytes());
                frame.Add(frameTicks - captureTicks, 0);
                if (!driver.IsPlaying) inPlay = false;
                mirror.Step(dt, false, true);
                rawSamples.Add(mirror.LastTicks, mirror.LastAllocatedBytes);
                gapSum += mirror.LastLargestGap;
                meanGapSum += mirror.LastMeanGap;
                tally.Bar(driver.HoldBar());
                tally.Live(driver.Live);
                free.Step(dt, false);
                freeSamples.Add(free.LastTicks, free.LastAllocatedBytes);

                if (multiThreaded)
                {
                    Desktop(physics, true);
                    tally.ToppedUp += driver.TopUp();
                    Frame();
                    (captureTicks, captureBytes) = mirror.TakeCaptureCost();
                    mtStep.Add(runtime.LastFixedStepTicks - captureTicks, runtime.LastFixedStepAllocatedBytes - captureBytes);
                    Desktop(physics, false);
                    if (!driver.IsPlaying) inPlay = false;
                    mirror.Step(dt, true, false);
                    mtRaw.Add(mirror.LastTicks, mirror.LastAllocatedBytes);
                    driver.HoldBar();
                }
            }
            rawBodies = mirror.BodyCount;
            rawStages = mirror.StageMeans(false);
            rawStagesMt = mirror.StageMeans(true);
            freeBodies = free.BodyCount;
        }

        // Allocation: the game alone, since the library keeps some pools (its islands among them) in statics that
        // every world of the process shares, and a second world stepping in between makes the game's allocate too.
        // A few steps first: the library's shared pools settle after the bare worlds have gone.
        for (int i = 0; i < Math.Max(10, warmupSteps / 4); i++) Advance();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int quietSteps = 0;
        long quietBytes = 0;
        for (int i = 0; i < steps; i++)
        {
            tally.ToppedUp += driver.TopUp();
            var before = driver.Events;
            Frame();
            allocStep.Add(runtime.LastFixedStepTicks, runtime.LastFixedStepAllocatedBytes);
            allocSim.Add(LibraryTicks(), LibraryBytes());
            // Only the crowd ran and pushed: nothing was queued before or after, no unit died or left, no die moved on.
            if (before.Queued == 0 && before.Doomed == 0 && !before.DieInFlight && driver.Events == before)
            {
                quietSteps++;
                quietBytes += runtime.LastFixedStepAllocatedBytes - LibraryBytes();
            }
            if (!driver.IsPlaying) inPlay = false;
            tally.Bar(driver.HoldBar());
            tally.Live(driver.Live);
        }
        PeakWorkingSetAfterLast = PeakWorkingSet();
        int gameBodies = physics.BodyCount;
        EndMatch();
        int sampled = steps * (multiThreaded ? 3 : 2);
        return new CrowdResult
        {
            Units = units,
            Steps = steps,
            WarmupSteps = warmupSteps,
            Step = step,
            Physics = sim,
            Frame = frame,
            Raw = rawSamples,
            FreeRaw = freeSamples,
            MultiThreadedStep = mtStep,
            MultiThreadedRaw = mtRaw,
            PhysicsThreads = multiThreaded ? PhysicsWorld.ThreadCount : 1,
            AllocationStep = allocStep,
            AllocationPhysics = allocSim,
            QuietSteps = quietSteps,
            QuietGameBytes = quietBytes,
            LiveUnitsMean = tally.LiveCount > 0 ? (double)tally.LiveSum / tally.LiveCount : 0,
            LiveUnitsMin = tally.LiveCount > 0 ? tally.LiveMin : 0,
            LiveUnitsMax = tally.LiveMax,
            ToppedUpPerStep = sampled > 0 ? (double)tally.ToppedUp / sampled : 0,
            RawBodies = rawBodies,
            RawStages = rawStages,
            MultiThreadedRawStages = rawStagesMt,
            RawLargestGap = steps > 0 ? gapSum / steps : 0,
            RawMeanGap = steps > 0 ? meanGapSum / steps : 0,
            FreeRawBodies = freeBodies,
            GameBodies = gameBodies,
            BarMinZ = tally.LiveCount > 0 ? tally.BarMin : 0f,
            BarMaxZ = tally.LiveCount > 0 ? tally.BarMax : 0f,
            StayedInPlay = inPlay,
        };
    }

    /// <summary>Running figures of the crowd over the measured steps.</summary>
    private sealed class Tally
    {
        public long ToppedUp;
        public long LiveSum;
        public int LiveCount;
        public int LiveMin = int.MaxValue;
        public int LiveMax;
        public float BarMin = float.MaxValue;
        public float BarMax = float.MinValue;

        public void Live(int n)
        {
            LiveSum += n;
            LiveCount++;
            LiveMin = Math.Min(LiveMin, n);
            LiveMax = Math.Max(LiveMax, n);
        }

        public void Bar(float z)
        {
            BarMin = MathF.Min(BarMin, z);
            BarMax = MathF.Max(BarMax, z);
        }
    }

    internal static long PeakWorkingSet()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return process.PeakWorkingSet64;
    }

    /// <summary>The desktop's stepping (several threads, no fixed contact order) or the repeatable single-threaded one.</summary>
    private static void Desktop(PhysicsWorld physics, bool on)
    {
        physics.MultiThreaded = on;
        physics.Deterministic = !on;
    }

    /// <summary>
    /// The last fixed step's time inside the simulation library: its step, and the shapes and bodies it was handed or
    /// relieved of as units came and went.
    /// </summary>
    private long LibraryTicks() => runtime.Physics.LastSimulationTicks + runtime.LastFixedStepLibraryCallTicks;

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
