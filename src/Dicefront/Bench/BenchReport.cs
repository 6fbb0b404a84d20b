/*
 * Collects the figures of one bench run, judges them against fixed limits and writes them all as
 * indented JSON. The report is made with its options, then filled: Crowd takes a result per crowd
 * size, and the draw, sim and start-up results, which begin as skipped, are replaced by measured
 * ones. Targets is worked out afresh from that state at each read, so the report has to be filled
 * before ToJson or BenchTable.Write reads it. ToJson writes the sections in a fixed order and
 * hands each crowd to WriteCrowd, which uses WriteStages for its time breakdowns.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Dicefront.Bench;

/// <summary>Every figure of one bench run, and the targets they are held to.</summary>
public sealed class BenchReport
{
    /// <summary>
    /// Step time of the game alone over that of the bare world, at the reference crowd: 1.15 lets
    /// the game cost 15 % on top of the same bodies without it.
    /// </summary>
    public const double RatioTarget = 1.15;
    public const double LargeRatioTarget = 1.2;
    /// <summary>
    /// A lower bound, unlike the ratios above: a speed-up of exactly 2 meets it and 1.99 misses.
    /// </summary>
    public const double MultiThreadTarget = 2;
    public const double LargeMultiThreadTarget = 2.5;
    /// <summary>
    /// Milliseconds, held against the mean of the multithreaded steps and not their p99, so single
    /// slow steps count only through the mean.
    /// </summary>
    public const double LargeMultiThreadedStepTarget = 20;
    public const double FrameAllocationTarget = 64;
    /// <summary>
    /// Megabytes of 1024 × 1024 bytes, compared with "&lt;": a peak of exactly 300 misses.
    /// </summary>
    public const double WorkingSetTarget = 300;
    /// <summary>
    /// Held against whichever crowd was drawn, so the label of this target carries Draw.Units
    /// instead of the reference size.
    /// </summary>
    public const double DrawCallTarget = 50;
    /// <summary>
    /// Simulated seconds per wall second: 60 simulated seconds may take 2 wall seconds at most.
    /// </summary>
    public const double SimTarget = 30;
    public const double StartupTarget = 1500;

    /// <summary>
    /// The relaxed encoder keeps characters such as "&lt;", "&gt;" and the apostrophe as they are;
    /// the default one would turn the target "&lt;= 1.15" into an escape sequence that is hard to
    /// read. Indenting spreads the object over many lines, so ChildProcess.LastJsonLine, which
    /// wants a whole object on one line, cannot pick it up.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    public required BenchOptions Options { get; init; }

    /// <summary>
    /// Has to be UTC when set by hand: both outputs label it as UTC without converting it.
    /// </summary>
    public DateTime Date { get; init; } = DateTime.UtcNow;

    public int Cores { get; init; } = Environment.ProcessorCount;

    /// <summary>
    /// Keeps the order in which results are added, and both outputs follow it. At looks a result up
    /// by its unit count and takes the first match.
    /// </summary>
    public List<CrowdResult> Crowd { get; } = new();

    /// <summary>
    /// A non-null Skipped is the reason why a part has no figures, and the outputs then show that
    /// text in their place. Sim and Startup follow the same rule, so a measured result must leave
    /// Skipped null.
    /// </summary>
    public DrawResult Draw { get; set; } = new() { Skipped = "not run" };

    public SimResult Sim { get; set; } = new() { Skipped = "not run" };

    public StartupResult Startup { get; set; } = new() { Skipped = "not run" };

    /// <summary>Errors the game logged while it was measured.</summary>
    public int Errors { get; set; }

    /// <summary>The figures of the crowd of <paramref name="units"/>, or null when it was not measured.</summary>
    public CrowdResult? At(int units) => Crowd.FirstOrDefault(c => c.Units == units);

    /// <summary>
    /// The targets: first what the crowd costs (the game alone against the bare world, the multithreaded step,
    /// whole-frame allocation, the window's memory), then allocation in the fixed step, drawing, the bot's match and
    /// start-up. A figure of a part or a crowd that was not measured has no value and is neither met nor missed.
    /// </summary>
    public IReadOnlyList<BenchTarget> Targets
    {
        // The order here is the order of the rows in both outputs. Null as a value stands for "not
        // measured" and makes BenchTarget.Met null, whereas a 0 would be judged: it would meet
        // each "<=" limit and miss each ">=" one.
        get
        {
            // Labels and numbers must read the same on every machine, whatever its culture.
            var c = CultureInfo.InvariantCulture;
            int refUnits = BenchOptions.ReferenceUnits, large = BenchOptions.LargeUnits;
            // Hides the method At inside this getter, which is why the look-ups below go through
            // this.At. A size of 3000 gives ", 3,000 units".
            string At(int n) => ", " + n.ToString("#,0", c) + " units";
            var reference = this.At(refUnits);
            // Null when that size was not measured, and the "?." reads below pass the null on. A
            // crowd that was measured without multithreaded steps fails the "Count: > 0" pattern
            // and gives null as well, so an empty series is not judged as a speed-up.
            var big = this.At(large);
            // Steady state: the smallest crowd has the most steps in which nothing but the crowd's running and pushing happened.
            var calm = Crowd.Count == 0 ? null : Crowd.MinBy(x => x.Units);
            // Without a reference crowd the label simply loses its "averaged over" part, and the
            // value stays null.
            var alloc = reference?.FrameAllocation;
            string frames = alloc == null ? "" : " averaged over " + alloc.Frames.ToString("#,0", c) + " frames";
            // The memory limit is meant for the reference crowd only. BenchOptions.DrawUnits falls
            // back to the largest crowd when the reference one is not measured; with sizes 100 and
            // 300 the window draws 300, and this target then has no value. A peak of 0 also counts
            // as not measured.
            bool windowAtRef = Draw.Skipped == null && Draw.Units == refUnits && Draw.PeakWorkingSetBytes > 0;
            return
            [
                new("game-alone step / mirror" + At(refUnits), reference?.Ratio, "", "<=", RatioTarget),
                new("game-alone step / mirror" + At(large), big?.Ratio, "", "<=", LargeRatioTarget),
                new("multithreaded speed-up of the whole fixed step" + At(refUnits), reference is { MultiThreadedStep.Count: > 0 } ? reference.MultiThreadedSpeedUp : null, "x", ">=", MultiThreadTarget),
                new("multithreaded speed-up of the whole fixed step" + At(large), big is { MultiThreadedStep.Count: > 0 } ? big.MultiThreadedSpeedUp : null, "x", ">=", LargeMultiThreadTarget),
                new("multithreaded fixed step" + At(large), big is { MultiThreadedStep.Count: > 0 } ? big.MultiThreadedStep.MeanMilliseconds : null, "ms", "<=", LargeMultiThreadedStepTarget),
                new("whole-frame allocation in a running crowd, all threads," + frames + At(refUnits), alloc?.ProcessBytesPerFrame, "B", "<=", FrameAllocationTarget),
                new("garbage collections during those frames" + At(refUnits), alloc?.CollectionCount, "", "=", 0),
                new("peak memory of the window process" + At(refUnits), windowAtRef ? Draw.PeakWorkingSetBytes / (1024.0 * 1024.0) : null, "MB", "<", WorkingSetTarget),
                new("game allocation per fixed step without events (the crowd running and pushing)" + (calm == null ? "" : At(calm.Units)), calm != null && calm.QuietSteps > 0 ? calm.QuietGameBytesPerStep : null, "B", "<=", 0),
                new("game allocation per fixed step, all steps (units removed and replaced, dice, effects)" + At(refUnits), reference?.GameBytesPerStep, "B", "<=", 0),
                new("draw calls of the 3D pass" + (Draw.Skipped == null ? At(Draw.Units) : ""), Draw.Skipped == null ? Draw.DrawCalls : null, "", "<=", DrawCallTarget),
                new("sim: simulated seconds per wall second", Sim.Skipped == null ? Sim.SpeedUp : null, "", ">=", SimTarget),
                new("startup to the first frame", Startup.Skipped == null ? Startup.FirstFrameMilliseconds : null, "ms", "<", StartupTarget),
            ];
        }
    }

    public string ToJson()
    {
        // The writer holds bytes back until it is flushed, and its Dispose does that. The buffer
        // may therefore be read only after the inner using block has closed; read earlier, the
        // JSON could be cut short.
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            // The quoted T and Z are plain text, so the Z is a claim about Date and not a
            // conversion.
            w.WriteString("date", Date.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteStartObject("machine");
            w.WriteNumber("cores", Cores);
            // The system and the runtime are read from the process that writes the JSON, at that
            // moment, while Cores was stored when the report was made.
            w.WriteString("os", RuntimeInformation.OSDescription);
            w.WriteString("runtime", RuntimeInformation.FrameworkDescription);
            w.WriteEndObject();
            w.WriteStartObject("settings");
            // The base count, before scaling. StepsFor lowers 600 to 600 × 1000 / 3000 = 200 for
            // 3000 units, which is why each crowd entry writes a step count of its own; the frames
            // below scale likewise.
            w.WriteNumber("steps", Options.Steps);
            w.WriteNumber("warmupSteps", Options.WarmupSteps);
            w.WriteNumber("frames", Options.Frames);
            w.WriteNumber("blockSteps", BenchOptions.BlockSteps);
            w.WriteNumber("leadSteps", CrowdBench.LeadSteps);
            w.WriteNumber("seed", Options.Seed);
            w.WriteStartArray("units");
            foreach (int n in Options.Units) w.WriteNumberValue(n);
            w.WriteEndArray();
            w.WriteString("crowd", "kept at its size by replacing removed units through the queue; bar held on the centre line");
            w.WriteString("timing", "the game and the bare world in turns by blocks of steps, never in between each other's steps; the first step of a block is stepped but not timed");
            w.WriteEndObject();

            w.WriteStartArray("crowd");
            foreach (var c in Crowd) WriteCrowd(w, c);
            w.WriteEndArray();

            // The object holds either "skipped" alone or the figures, never both, so a reader
            // should look for "skipped" first. The sim and startup objects are built the same way.
            w.WriteStartObject("draw");
            if (Draw.Skipped != null) w.WriteString("skipped", Draw.Skipped);
            else
            {
                w.WriteNumber("units", Draw.Units);
                w.WriteNumber("frames", Draw.Frames);
                w.WriteNumber("drawCalls", Draw.DrawCalls);
                w.WriteNumber("interfaceDrawCalls", Draw.InterfaceDrawCalls);
                w.WriteNumber("meshInstances", Draw.MeshInstances);
                w.WriteNumber("frameCpuMs", Round(Draw.FrameMilliseconds));
                w.WriteNumber("sceneCpuMs", Round(Draw.SceneMilliseconds));
                w.WriteNumber("buildMs", Round(Draw.BuildMilliseconds));
                w.WriteNumber("overlayCpuMs", Round(Draw.OverlayMilliseconds));
                w.WriteNumber("peakWorkingSetMB", Round(Mb(Draw.PeakWorkingSetBytes)));
                w.WriteNumber("managedHeapMB", Round(Mb(Draw.ManagedHeapBytes)));
                w.WriteNumber("managedCommittedMB", Round(Mb(Draw.ManagedCommittedBytes)));
            }
            w.WriteEndObject();

            w.WriteStartObject("sim");
            if (Sim.Skipped != null) w.WriteString("skipped", Sim.Skipped);
            else
            {
                w.WriteNumber("simulatedSeconds", Round(Sim.SimulatedSeconds));
                w.WriteNumber("wallSeconds", Round(Sim.WallSeconds));
                w.WriteNumber("simulatedPerWallSecond", Round(Sim.SpeedUp));
                w.WriteNumber("matches", Sim.Matches);
                w.WriteBoolean("finished", Sim.Finished);
                w.WriteString("player", Sim.Player);
                w.WriteNumber("errors", Sim.Errors);
            }
            w.WriteEndObject();

            w.WriteStartObject("startup");
            if (Startup.Skipped != null) w.WriteString("skipped", Startup.Skipped);
            else
            {
                w.WriteNumber("firstFrameMs", Round(Startup.FirstFrameMilliseconds));
                w.WriteNumber("firstFrameFromProcessStartMs", Round(Startup.FirstFrameFromProcessStartMilliseconds));
                w.WriteNumber("playOneFrameToExitMs", Round(Startup.PlayOneFrameMilliseconds));
                w.WriteStartArray("runsMs");
                // The single runs stand beside the summary figure so that their scatter can be
                // seen.
                foreach (var r in Startup.Runs) w.WriteNumberValue(Round(r));
                w.WriteEndArray();
            }
            w.WriteEndObject();

            w.WriteStartObject("memory");
            // The window's figures are left out when nothing was drawn, while the headless object
            // below is written regardless and is empty without crowds.
            if (Draw.Skipped == null)
            {
                w.WriteNumber("windowUnits", Draw.Units);
                w.WriteNumber("windowPeakWorkingSetMB", Round(Mb(Draw.PeakWorkingSetBytes)));
            }
            w.WriteStartObject("headlessPeakWorkingSetMB");
            // The unit count serves as the property name, such as "1000", so crowd sizes need to
            // differ for the names to be distinct.
            foreach (var c in Crowd) w.WriteNumber(c.Units.ToString(CultureInfo.InvariantCulture), Round(Mb(c.PeakWorkingSetBytes)));
            w.WriteEndObject();
            w.WriteEndObject();

            w.WriteNumber("errors", Errors);

            w.WriteStartArray("targets");
            foreach (var t in Targets)
            {
                w.WriteStartObject();
                w.WriteString("figure", t.Figure);
                // Only the written value is rounded; Met was judged on the full one. A ratio of
                // 1.1504 is written as 1.15 and still has "met": false against "<= 1.15".
                if (t.Value is double v) w.WriteNumber("value", Round(v));
                else w.WriteNull("value");
                w.WriteString("unit", t.Unit);
                w.WriteString("target", t.TargetText);
                // Null keeps "not measured" apart from false, which means missed.
                if (t.Met is bool met) w.WriteBoolean("met", met);
                else w.WriteNull("met");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes one complete object into the array that ToJson has open. Each start needs its
    /// matching end, also around the optional parts, or the writer throws when the nesting no
    /// longer fits.
    /// </summary>
    private static void WriteCrowd(Utf8JsonWriter w, CrowdResult c)
    {
        w.WriteStartObject();
        w.WriteNumber("units", c.Units);
        w.WriteNumber("steps", c.Steps);
        w.WriteNumber("warmupSteps", c.WarmupSteps);
        w.WriteNumber("blockSteps", c.BlockSteps);
        w.WriteStartObject("stepMs");
        w.WriteString("mode", "one thread, the library's regular solve mode");
        w.WriteNumber("mean", Round(c.Step.MeanMilliseconds));
        w.WriteNumber("p99", Round(c.Step.P99Milliseconds));
        w.WriteNumber("median", Round(c.Step.MedianMilliseconds));
        w.WriteNumber("game", Round(c.GameMeanMilliseconds));
        w.WriteNumber("physics", Round(c.Physics.MeanMilliseconds));
        w.WriteNumber("physicsP99", Round(c.Physics.P99Milliseconds));
        w.WriteNumber("callbacks", Round(c.Callbacks.MeanMilliseconds));
        w.WriteNumber("frame", Round(c.Frame.MeanMilliseconds));
        w.WriteNumber("recordingTakenOff", Round(c.Recording.MeanMilliseconds));
        w.WriteNumber("potentialPairs", Round(c.GamePotentialPairs));
        // The breakdowns are nested objects of stepMs and so must come before its end is written.
        WriteStages(w, "stagesMs", c.GameStages);
        WriteStages(w, "phasesMs", c.GamePhases);
        WriteStages(w, "systemsMs", c.GameSystems);
        w.WriteEndObject();
        w.WriteStartObject("raw");
        w.WriteNumber("meanMs", Round(c.Raw.MeanMilliseconds));
        w.WriteNumber("p99Ms", Round(c.Raw.P99Milliseconds));
        w.WriteNumber("bytesPerStep", Round(c.Raw.BytesPerStep));
        w.WriteNumber("bodies", c.RawBodies);
        w.WriteNumber("largestGapM", Round(c.RawLargestGap));
        // Five places instead of the usual three: a mean gap of 0.0004 would otherwise be written
        // as 0.
        w.WriteNumber("meanGapM", Math.Round(c.RawMeanGap, 5));
        w.WriteString("kind", "the game's bodies and states, recorded by blocks of the game's steps and replayed");
        w.WriteNumber("potentialPairs", Round(c.RawPotentialPairs));
        WriteStages(w, "stagesMs", c.RawStages);
        WriteStages(w, "multiThreadedStagesMs", c.MultiThreadedRawStages);
        w.WriteEndObject();
        w.WriteNumber("gameOverRaw", Round(c.Ratio));
        w.WriteStartObject("multiThreaded");
        // Without multithreaded steps the object stays but is empty, so readers find the name in
        // every crowd and have to test for its content.
        if (c.MultiThreadedStep.Count > 0)
        {
            w.WriteString("mode", "several threads, the library's regular solve mode");
            w.WriteNumber("threads", c.PhysicsThreads);
            w.WriteNumber("stepMeanMs", Round(c.MultiThreadedStep.MeanMilliseconds));
            w.WriteNumber("stepP99Ms", Round(c.MultiThreadedStep.P99Milliseconds));
            w.WriteNumber("rawMeanMs", Round(c.MultiThreadedRaw.MeanMilliseconds));
            w.WriteNumber("gameOverRaw", Round(c.MultiThreadedRatio));
            w.WriteNumber("speedUp", Round(c.MultiThreadedSpeedUp));
            w.WriteNumber("rawSpeedUp", Round(c.RawSpeedUp));
        }
        w.WriteEndObject();
        w.WriteStartObject("multiThreadedFixedOrder");
        // Tested by its own count, since the fixed-order series is kept apart from the regular one
        // and either may be empty.
        if (c.MultiThreadedOrderedStep.Count > 0)
        {
            w.WriteString("mode", "several threads, the fixed contact order (the desktop's stepping)");
            w.WriteNumber("threads", c.PhysicsThreads);
            w.WriteNumber("stepMeanMs", Round(c.MultiThreadedOrderedStep.MeanMilliseconds));
            w.WriteNumber("stepP99Ms", Round(c.MultiThreadedOrderedStep.P99Milliseconds));
            w.WriteNumber("rawMeanMs", Round(c.MultiThreadedOrderedRaw.MeanMilliseconds));
            w.WriteNumber("speedUp", Round(c.MultiThreadedOrderedSpeedUp));
            w.WriteNumber("overRegularOrder", Round(c.FixedOrderCost));
        }
        w.WriteEndObject();
        w.WriteStartObject("deterministic");
        w.WriteString("mode", "one thread, the fixed contact order of tests and simulations");
        w.WriteNumber("stepMeanMs", Round(c.DeterministicStep.MeanMilliseconds));
        w.WriteNumber("stepP99Ms", Round(c.DeterministicStep.P99Milliseconds));
        w.WriteNumber("rawMeanMs", Round(c.DeterministicRaw.MeanMilliseconds));
        w.WriteNumber("gameOverRaw", Round(c.DeterministicRatio));
        w.WriteEndObject();
        w.WriteStartObject("freeRaw");
        w.WriteNumber("meanMs", Round(c.FreeRaw.MeanMilliseconds));
        w.WriteNumber("bytesPerStep", Round(c.FreeRaw.BytesPerStep));
        w.WriteNumber("bodies", c.FreeRawBodies);
        w.WriteString("kind", "the bodies captured after the warm-up, left to run on their own, no unit removed");
        w.WriteEndObject();
        // The object draws on two sources: the whole-frame pass in a, and the figures kept on the
        // crowd result itself for the game's share, the physics and the steps without events.
        var a = c.FrameAllocation;
        w.WriteStartObject("allocation");
        w.WriteString("mode", c.AllocationMode);
        w.WriteNumber("frames", a.Frames);
        w.WriteNumber("frameBytesAllThreads", Round(a.ProcessBytesPerFrame));
        w.WriteNumber("frameBytesMainThread", Round(a.ThreadBytesPerFrame));
        w.WriteNumber("framesThatAllocated", a.AllocatingFrames);
        w.WriteNumber("fixedStepBytes", Round(a.FixedStepBytesPerStep));
        w.WriteNumber("fixedStepGameBytes", Round(c.GameBytesPerStep));
        w.WriteNumber("fixedStepsWhoseGameShareAllocated", c.AllocatingSteps);
        w.WriteNumber("fixedStepPhysicsBytes", Round(c.AllocationPhysics.BytesPerStep));
        // Written even when there were no such steps; stepsWithoutEvents next to it tells whether
        // the figure rests on anything. Targets gives null in that case.
        w.WriteNumber("fixedStepGameBytesWithoutEvents", Round(c.QuietGameBytesPerStep));
        w.WriteNumber("stepsWithoutEvents", c.QuietSteps);
        w.WriteStartObject("collections");
        // One property per entry of the array, named by its index: gen0, gen1 and so on.
        for (int g = 0; g < a.Collections.Length; g++) w.WriteNumber("gen" + g.ToString(CultureInfo.InvariantCulture), a.Collections[g]);
        w.WriteEndObject();
        w.WriteEndObject();
        w.WriteStartObject("liveUnits");
        w.WriteNumber("mean", Round(c.LiveUnitsMean));
        w.WriteNumber("min", c.LiveUnitsMin);
        w.WriteNumber("max", c.LiveUnitsMax);
        w.WriteNumber("replacedPerStep", Round(c.ToppedUpPerStep));
        w.WriteEndObject();
        w.WriteNumber("gameBodies", c.GameBodies);
        w.WriteStartObject("bar");
        w.WriteNumber("minZ", Round(c.BarMinZ));
        w.WriteNumber("maxZ", Round(c.BarMaxZ));
        w.WriteEndObject();
        w.WriteBoolean("stayedInPlay", c.StayedInPlay);
        w.WriteNumber("peakWorkingSetMB", Round(Mb(c.PeakWorkingSetBytes)));
        w.WriteEndObject();
    }

    /// <summary>
    /// Turns the list into one object with the stage names as property names, in list order; an
    /// empty list gives an empty object. Names within one list should differ, as they become keys.
    /// </summary>
    private static void WriteStages(Utf8JsonWriter w, string name, IReadOnlyList<(string Stage, double Milliseconds)> stages)
    {
        w.WriteStartObject(name);
        foreach (var (stage, ms) in stages) w.WriteNumber(stage, Round(ms));
        w.WriteEndObject();
    }

    /// <summary>
    /// Dividing by a double keeps the fraction: 1,572,864 bytes give 1.5, where whole-number
    /// division would give 1.
    /// </summary>
    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so such a value, for instance a
    /// ratio over an empty series, is written as 0. Others keep three places: 1.23456 becomes
    /// 1.235.
    /// </summary>
    private static double Round(double v) => double.IsFinite(v) ? Math.Round(v, 3) : 0;
}
