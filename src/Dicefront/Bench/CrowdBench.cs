using System.Diagnostics;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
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

    public CrowdResult Measure(int units, int warmupSteps, int steps, bool multiThreaded)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(units, 2);
        var physics = runtime.Physics;
        physics.MultiThreaded = false;
        StartMatch();
        driver.Populate(units);
        for (int i = 0; i < warmupSteps; i++) Advance();

        var bodies = WorldCapture.Capture(runtime, main.gameData);
        float dt = runtime.Time.FixedDeltaTime;
        using var raw = new RawWorld(bodies, physics, dt, main.gameData.sessionData!.gameLength);
        for (int i = 0; i < Math.Max(10, warmupSteps / 4); i++) raw.Step(dt, false);
        if (multiThreaded)
        {
            // The worker threads start on their first use: that happens before anything is recorded.
            physics.MultiThreaded = true;
            for (int i = 0; i < 10; i++)
            {
                Advance();
                raw.Step(dt, true);
            }
            physics.MultiThreaded = false;
        }

        var step = new StepSamples(steps);
        var sim = new StepSamples(steps);
        var frame = new StepSamples(steps);
        var rawSamples = new StepSamples(steps);
        var mtStep = new StepSamples(multiThreaded ? steps : 0);
        var mtRaw = new StepSamples(multiThreaded ? steps : 0);
        int quietSteps = 0;
        long quietBytes = 0;
        long liveSum = 0;
        int liveMin = int.MaxValue, liveMax = 0;
        long toppedUp = 0;
        float barMin = float.MaxValue, barMax = float.MinValue;
        bool inPlay = true;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int i = 0; i < steps; i++)
        {
            toppedUp += driver.TopUp();
            var before = driver.Events;
            long frameStart = Stopwatch.GetTimestamp();
            Frame();
            long frameTicks = Stopwatch.GetTimestamp() - frameStart;
            step.Add(runtime.LastFixedStepTicks, runtime.LastFixedStepAllocatedBytes);
            sim.Add(physics.LastSimulationTicks, physics.LastSimulationAllocatedBytes);
            frame.Add(frameTicks, 0);
            var events = driver.Events;
            int after = events.Live;
            // Only the crowd ran and pushed: nothing was queued before or after, no unit died or left, no die moved on.
            if (before.Queued == 0 && before.Doomed == 0 && !before.DieInFlight && events == before)
            {
                quietSteps++;
                quietBytes += runtime.LastFixedStepAllocatedBytes - physics.LastSimulationAllocatedBytes;
            }
            if (!driver.IsPlaying) inPlay = false;
            float bz = driver.HoldBar();
            raw.Step(dt, false);
            rawSamples.Add(raw.LastTicks, raw.LastAllocatedBytes);

            liveSum += after;
            liveMin = Math.Min(liveMin, after);
            liveMax = Math.Max(liveMax, after);
            barMin = MathF.Min(barMin, bz);
            barMax = MathF.Max(barMax, bz);

            if (multiThreaded)
            {
                physics.MultiThreaded = true;
                toppedUp += driver.TopUp();
                Frame();
                mtStep.Add(runtime.LastFixedStepTicks, runtime.LastFixedStepAllocatedBytes);
                physics.MultiThreaded = false;
                if (!driver.IsPlaying) inPlay = false;
                driver.HoldBar();
                raw.Step(dt, true);
                mtRaw.Add(raw.LastTicks, raw.LastAllocatedBytes);
            }
        }
        PeakWorkingSetAfterLast = PeakWorkingSet();
        int gameBodies = physics.BodyCount;
        EndMatch();
        return new CrowdResult
        {
            Units = units,
            Steps = steps,
            WarmupSteps = warmupSteps,
            Step = step,
            Physics = sim,
            Frame = frame,
            Raw = rawSamples,
            MultiThreadedStep = mtStep,
            MultiThreadedRaw = mtRaw,
            QuietSteps = quietSteps,
            QuietGameBytes = quietBytes,
            LiveUnitsMean = steps > 0 ? (double)liveSum / steps : 0,
            LiveUnitsMin = steps > 0 ? liveMin : 0,
            LiveUnitsMax = liveMax,
            ToppedUpPerStep = steps > 0 ? (double)toppedUp / (multiThreaded ? 2 * steps : steps) : 0,
            RawBodies = bodies.Count,
            GameBodies = gameBodies,
            BarMinZ = steps > 0 ? barMin : 0f,
            BarMaxZ = steps > 0 ? barMax : 0f,
            StayedInPlay = inPlay,
        };
    }

    internal static long PeakWorkingSet()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return process.PeakWorkingSet64;
    }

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
