/*
 * Gathers the results of one bench run, judges them against fixed limits and writes it all as
 * indented JSON. A caller fills in the crowds, the draw, sim and startup parts, the memory peak
 * and the error count; Targets and ToJson then derive their output from whatever is there at that
 * moment, so both belong after the last measurement. A part with a Skipped text counts as not
 * measured: its JSON section holds only that text, and its target has no value. ToJson ends with
 * the same Targets list that the console table prints, so the two agree on what was met.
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
    /// Upper bound on the largest crowd's ratio to the raw world; exactly 1.3 still meets it, since
    /// Targets compares with "&lt;=".
    /// </summary>
    public const double RatioTarget = 1.3;
    public const double DrawCallTarget = 50;
    /// <summary>
    /// A lower bound, unlike the limits above: the sim must run at least this many simulated
    /// seconds per wall second.
    /// </summary>
    public const double SimTarget = 30;
    /// <summary>
    /// Milliseconds, compared with a strict "&lt;", so a start of exactly 1500 ms misses.
    /// </summary>
    public const double StartupTarget = 1500;
    /// <summary>
    /// Counted in units of 1024 * 1024 bytes, the same division that Targets and ToJson apply to
    /// the byte count.
    /// </summary>
    public const double WorkingSetTarget = 300;
    public const double MultiThreadTarget = 2;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    public required BenchOptions Options { get; init; }

    /// <summary>
    /// Taken when the report object is created, not when it is written. A value set here must
    /// already be UTC, because ToJson appends a literal Z without converting.
    /// </summary>
    public DateTime Date { get; init; } = DateTime.UtcNow;

    public int Cores { get; init; } = Environment.ProcessorCount;

    /// <summary>
    /// Kept in the order added, which is also the order of the JSON array and the table rows.
    /// Headline and Targets search by size, so they do not depend on that order.
    /// </summary>
    public List<CrowdResult> Crowd { get; } = new();

    /// <summary>
    /// Starts out as skipped, so that a part nobody assigns is reported as not run. Without the
    /// text its zero draw calls would count as a measurement and meet the limit of 50.
    /// </summary>
    public DrawResult Draw { get; set; } = new() { Skipped = "not run" };

    public SimResult Sim { get; set; } = new() { Skipped = "not run" };

    public StartupResult Startup { get; set; } = new() { Skipped = "not run" };

    /// <summary>Peak working set of the bench process, read right after the largest crowd.</summary>
    public long PeakWorkingSetBytes { get; set; }

    /// <summary>Errors the game logged while it was measured.</summary>
    public int Errors { get; set; }

    /// <summary>
    /// Chosen from the crowds actually measured, while the property of the same name in
    /// BenchOptions goes by the sizes asked for. Null until the first crowd is added.
    /// </summary>
    public CrowdResult? Headline => Crowd.Count == 0 ? null : Crowd.MaxBy(c => c.Units);

    /// <summary>
    /// Rebuilt on every read. A figure that was not measured stays in the list with a null value,
    /// which makes its Met null too, neither met nor missed.
    /// </summary>
    public IReadOnlyList<BenchTarget> Targets
    {
        get
        {
            var h = Headline;
            // The size becomes part of the figure's name, as in "crowd / raw at 1000 units", so
            // names differ between runs with different sizes.
            string at = h == null ? "" : " at " + h.Units.ToString(CultureInfo.InvariantCulture) + " units";
            // Steady state: the smallest crowd has the most steps in which nothing but the crowd's running and pushing happened.
            var calm = Crowd.Count == 0 ? null : Crowd.MinBy(c => c.Units);
            string calmAt = calm == null ? "" : " at " + calm.Units.ToString(CultureInfo.InvariantCulture) + " units";
            // Values go in unrounded, and Met judges them so: a ratio of 1.3004 is written as 1.3
            // yet misses the limit of 1.3. The allocation limits are 0, so any positive average
            // misses, while a total below the raw world's gives a negative difference and passes.
            // Zero quiet steps, zero multithreaded samples or a zero memory peak mean "not
            // measured".
            return
            [
                new("crowd / raw" + at, h?.Ratio, "", "<=", RatioTarget),
                new("game allocation per step without events (the crowd running and pushing)" + calmAt, calm != null && calm.QuietSteps > 0 ? calm.QuietGameBytesPerStep : null, "B", "<=", 0),
                new("game allocation per step, all steps (units removed and replaced, dice, effects)" + at, h?.GameBytesPerStep, "B", "<=", 0),
                new("total allocation per step minus the raw world's, stepping alternately" + at, h == null ? null : h.Step.BytesPerStep - h.Raw.BytesPerStep, "B", "<=", 0),
                new("draw calls" + (Draw.Skipped == null ? " at " + Draw.Units.ToString(CultureInfo.InvariantCulture) + " units" : ""), Draw.Skipped == null ? Draw.DrawCalls : null, "", "<=", DrawCallTarget),
                new("sim: simulated seconds per wall second", Sim.Skipped == null ? Sim.SpeedUp : null, "", ">=", SimTarget),
                new("startup to the first frame", Startup.Skipped == null ? Startup.FirstFrameMilliseconds : null, "ms", "<", StartupTarget),
                new("peak working set" + at, PeakWorkingSetBytes > 0 ? PeakWorkingSetBytes / (1024.0 * 1024.0) : null, "MB", "<", WorkingSetTarget),
                new("multithreaded speed-up of the fixed step" + at, h != null && h.MultiThreadedStep.Count > 0 ? h.MultiThreadedSpeedUp : null, "x", ">=", MultiThreadTarget),
            ];
        }
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer has its own inner scope because disposing it flushes the last of the JSON
        // into the buffer; reading the buffer before that could cut the text short.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("date", Date.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteStartObject("machine");
            w.WriteNumber("cores", Cores);
            w.WriteString("os", RuntimeInformation.OSDescription);
            w.WriteString("runtime", RuntimeInformation.FrameworkDescription);
            w.WriteEndObject();
            w.WriteStartObject("settings");
            w.WriteNumber("steps", Options.Steps);
            w.WriteNumber("warmupSteps", Options.WarmupSteps);
            w.WriteNumber("seed", Options.Seed);
            w.WriteStartArray("units");
            foreach (int n in Options.Units) w.WriteNumberValue(n);
            w.WriteEndArray();
            // Fixed text, not taken from the results; it has to be edited by hand when the way the
            // crowd is held at its size changes.
            w.WriteString("crowd", "kept at its size by replacing removed units through the queue; bar held on the centre line");
            w.WriteEndObject();

            w.WriteStartArray("crowd");
            foreach (var c in Crowd) WriteCrowd(w, c);
            w.WriteEndArray();

            w.WriteStartObject("draw");
            // Either "skipped" or the figures are written, never both, so a reader of the JSON has
            // to look for "skipped" first. The sim and startup sections follow the same pattern.
            if (Draw.Skipped != null) w.WriteString("skipped", Draw.Skipped);
            else
            {
                w.WriteNumber("units", Draw.Units);
                w.WriteNumber("frames", Draw.Frames);
                w.WriteNumber("drawCalls", Draw.DrawCalls);
                w.WriteNumber("meshInstances", Draw.MeshInstances);
                w.WriteNumber("frameCpuMs", Round(Draw.FrameMilliseconds));
                w.WriteNumber("sceneCpuMs", Round(Draw.SceneMilliseconds));
                w.WriteNumber("buildMs", Round(Draw.BuildMilliseconds));
                w.WriteNumber("overlayCpuMs", Round(Draw.OverlayMilliseconds));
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
                foreach (var r in Startup.Runs) w.WriteNumberValue(Round(r));
                w.WriteEndArray();
            }
            w.WriteEndObject();

            w.WriteStartObject("memory");
            // An unmeasured peak appears here as 0, while the target list below gives null for it.
            w.WriteNumber("peakWorkingSetMB", Round(PeakWorkingSetBytes / (1024.0 * 1024.0)));
            w.WriteEndObject();

            w.WriteNumber("errors", Errors);

            w.WriteStartArray("targets");
            foreach (var t in Targets)
            {
                w.WriteStartObject();
                w.WriteString("figure", t.Figure);
                // Both "value" and "met" are written even when there is nothing to report, as
                // null, so each target object has the same keys.
                if (t.Value is double v) w.WriteNumber("value", Round(v));
                else w.WriteNull("value");
                w.WriteString("unit", t.Unit);
                w.WriteString("target", t.TargetText);
                if (t.Met is bool met) w.WriteBoolean("met", met);
                else w.WriteNull("met");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteCrowd(Utf8JsonWriter w, CrowdResult c)
    {
        w.WriteStartObject();
        w.WriteNumber("units", c.Units);
        w.WriteNumber("steps", c.Steps);
        w.WriteNumber("warmupSteps", c.WarmupSteps);
        w.WriteStartObject("stepMs");
        w.WriteNumber("mean", Round(c.Step.MeanMilliseconds));
        w.WriteNumber("p99", Round(c.Step.P99Milliseconds));
        w.WriteNumber("median", Round(c.Step.MedianMilliseconds));
        w.WriteNumber("game", Round(c.GameMeanMilliseconds));
        w.WriteNumber("physics", Round(c.Physics.MeanMilliseconds));
        w.WriteNumber("physicsP99", Round(c.Physics.P99Milliseconds));
        w.WriteNumber("frame", Round(c.Frame.MeanMilliseconds));
        w.WriteEndObject();
        w.WriteStartObject("bytesPerStep");
        w.WriteNumber("game", Round(c.GameBytesPerStep));
        w.WriteNumber("physics", Round(c.AllocationPhysics.BytesPerStep));
        // Two totals from separate measurements: this one from AllocationStep, the next from Step.
        // The target on total minus raw uses Step, so compare "totalAlternatingWithRaw" with the
        // raw section's bytes to reproduce it.
        w.WriteNumber("total", Round(c.AllocationStep.BytesPerStep));
        w.WriteNumber("totalAlternatingWithRaw", Round(c.Step.BytesPerStep));
        w.WriteNumber("gameInStepsWithoutEvents", Round(c.QuietGameBytesPerStep));
        // Needed to read the figure before it: with a count of 0 that average rests on no step at
        // all.
        w.WriteNumber("stepsWithoutEvents", c.QuietSteps);
        w.WriteEndObject();
        w.WriteStartObject("raw");
        w.WriteNumber("meanMs", Round(c.Raw.MeanMilliseconds));
        w.WriteNumber("p99Ms", Round(c.Raw.P99Milliseconds));
        w.WriteNumber("bytesPerStep", Round(c.Raw.BytesPerStep));
        w.WriteNumber("bodies", c.RawBodies);
        w.WriteNumber("largestGapM", Round(c.RawLargestGap));
        // Keeps five decimals where Round keeps three: a mean gap of 0.00042 would otherwise be
        // written as 0. It also bypasses Round's check, so the value must be finite.
        w.WriteNumber("meanGapM", Math.Round(c.RawMeanGap, 5));
        w.WriteString("kind", "the game's bodies and state, mirrored before every step");
        WriteStages(w, "stagesMs", c.RawStages);
        WriteStages(w, "multiThreadedStagesMs", c.MultiThreadedRawStages);
        w.WriteEndObject();
        w.WriteStartObject("freeRaw");
        w.WriteNumber("meanMs", Round(c.FreeRaw.MeanMilliseconds));
        w.WriteNumber("bytesPerStep", Round(c.FreeRaw.BytesPerStep));
        w.WriteNumber("bodies", c.FreeRawBodies);
        w.WriteString("kind", "the bodies captured after the warm-up, left to run on their own, no unit removed");
        w.WriteEndObject();
        w.WriteNumber("crowdOverRaw", Round(c.Ratio));
        // Opened before the check, so without multithreaded samples the key is still there with an
        // empty object.
        w.WriteStartObject("multiThreaded");
        if (c.MultiThreadedStep.Count > 0)
        {
            w.WriteNumber("stepMeanMs", Round(c.MultiThreadedStep.MeanMilliseconds));
            w.WriteNumber("stepP99Ms", Round(c.MultiThreadedStep.P99Milliseconds));
            w.WriteNumber("speedUp", Round(c.MultiThreadedSpeedUp));
            w.WriteNumber("threads", c.PhysicsThreads);
            w.WriteString("mode", "the desktop's: several threads, no fixed contact order");
            w.WriteNumber("rawMeanMs", Round(c.MultiThreadedRaw.MeanMilliseconds));
        }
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
        w.WriteEndObject();
    }

    /// <summary>
    /// Stage names become the property names of one object, so they need to be distinct within a
    /// list; the writer does not check for repeats.
    /// </summary>
    private static void WriteStages(Utf8JsonWriter w, string name, IReadOnlyList<(string Stage, double Milliseconds)> stages)
    {
        w.WriteStartObject(name);
        foreach (var (stage, ms) in stages) w.WriteNumber(stage, Round(ms));
        w.WriteEndObject();
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so they become 0. Finite values
    /// keep three decimals: 1.23456 gives 1.235, and 0.0004 gives 0.
    /// </summary>
    private static double Round(double v) => double.IsFinite(v) ? Math.Round(v, 3) : 0;
}
