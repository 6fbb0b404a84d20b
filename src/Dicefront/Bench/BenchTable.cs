/*
 * Prints a filled BenchReport as text: a heading, the crowd's step times, its allocation, the
 * draw, sim and start-up parts, and the targets, with a closing line if errors were logged. Write
 * does all of it in one pass, reads the report without changing it and takes the verdicts from
 * BenchReport.Targets, so they agree with the JSON. The table library reads cell text as markup,
 * which is why free text is escaped and only the coloured verdicts are not.
 */
using System.Globalization;
using Spectre.Console;

namespace Dicefront.Bench;

/// <summary>The readable form of a bench run: the crowd table, the other parts, and the targets met or missed.</summary>
public static class BenchTable
{
    public static void Write(BenchReport report, TextWriter stdout)
    {
        ArgumentNullException.ThrowIfNull(report);
        var c = CultureInfo.InvariantCulture;
        // Bound to the given writer and not to the global console, so that the report can go to a
        // file or a string as well.
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(stdout) });
        // A file or a pipe has no width of its own: the crowd table needs room for its columns.
        if (!ReferenceEquals(stdout, Console.Out) || Console.IsOutputRedirected) console.Profile.Width = 200;
        // Shows the base step count; crowds above the reference size are meant to run fewer steps
        // (see BenchOptions.StepsFor).
        console.WriteLine($"bench {report.Date.ToString("yyyy-MM-dd HH:mm", c)} UTC, {report.Cores.ToString(c)} cores, {report.Options.Steps.ToString(c)} steps after {report.Options.WarmupSteps.ToString(c)} of warm-up");

        var crowd = new Table().Title("Crowd: the fixed step (ms); the game and the bare world in turns by blocks, each pair in the same stepping").AddColumn("units");
        // These headers and the cells of AddRow below are matched by position alone: 19 here plus
        // "units" make the 20 cells of a row. A column has to be added, moved or removed in both
        // places; a row with more cells than columns makes the library throw.
        foreach (var h in new[] { "1 thread", "p99", "game", "physics", "callbacks", "raw", "game/raw", "MT", "MT raw", "MT game/raw", "MT speed-up", "MT fixed order", "MT f.o. speed-up", "fixed order", "f.o. raw", "f.o. game/raw", "free raw", "live (min)", "replaced/step" })
        {
            crowd.AddColumn(new TableColumn(h).RightAligned());
        }
        foreach (var r in report.Crowd)
        {
            // Covers the regular multithreaded columns only. The two fixed-order ones test their
            // own series, so one group can show figures while the other shows "-".
            bool mt = r.MultiThreadedStep.Count > 0;
            crowd.AddRow(
                r.Units.ToString(c),
                Ms(r.Step.MeanMilliseconds),
                Ms(r.Step.P99Milliseconds),
                Ms(r.GameMeanMilliseconds),
                Ms(r.Physics.MeanMilliseconds),
                Ms(r.Callbacks.MeanMilliseconds),
                Ms(r.Raw.MeanMilliseconds),
                r.Ratio.ToString("0.00", c),
                mt ? Ms(r.MultiThreadedStep.MeanMilliseconds) : "-",
                mt ? Ms(r.MultiThreadedRaw.MeanMilliseconds) : "-",
                mt ? r.MultiThreadedRatio.ToString("0.00", c) : "-",
                mt ? $"{r.MultiThreadedSpeedUp.ToString("0.00", c)}x ({r.PhysicsThreads.ToString(c)} thr.)" : "-",
                r.MultiThreadedOrderedStep.Count > 0 ? Ms(r.MultiThreadedOrderedStep.MeanMilliseconds) : "-",
                r.MultiThreadedOrderedStep.Count > 0 ? $"{r.MultiThreadedOrderedSpeedUp.ToString("0.00", c)}x" : "-",
                Ms(r.DeterministicStep.MeanMilliseconds),
                Ms(r.DeterministicRaw.MeanMilliseconds),
                r.DeterministicRatio.ToString("0.00", c),
                Ms(r.FreeRaw.MeanMilliseconds),
                $"{r.LiveUnitsMean.ToString("0", c)} ({r.LiveUnitsMin.ToString(c)})",
                r.ToppedUpPerStep.ToString("0.0", c));
        }
        console.Write(crowd);

        var alloc = new Table().Title("Allocation: whole frames of the game alone (bytes)").AddColumn("units");
        // The same pairing by position: 11 headers plus "units" for the 12 cells below. The
        // collections header names three generations, while the cell joins as many counts as the
        // array holds.
        foreach (var h in new[] { "frames", "frame, all threads", "frame, main thread", "frames that allocated", "fixed step", "game in fixed step (steps that allocated)", "without events", "physics", "raw", "collections (gen 0/1/2)", "peak MB" })
        {
            alloc.AddColumn(new TableColumn(h).RightAligned());
        }
        foreach (var r in report.Crowd)
        {
            var a = r.FrameAllocation;
            alloc.AddRow(
                r.Units.ToString(c),
                a.Frames.ToString(c),
                a.ProcessBytesPerFrame.ToString("0", c),
                a.ThreadBytesPerFrame.ToString("0", c),
                a.AllocatingFrames.ToString(c),
                a.FixedStepBytesPerStep.ToString("0", c),
                $"{r.GameBytesPerStep.ToString("0", c)} ({r.AllocatingSteps.ToString(c)})",
                r.QuietSteps > 0 ? $"{r.QuietGameBytesPerStep.ToString("0", c)} ({r.QuietSteps.ToString(c)})" : "-",
                r.AllocationPhysics.BytesPerStep.ToString("0", c),
                r.Raw.BytesPerStep.ToString("0", c),
                string.Join("/", a.Collections.Select(x => x.ToString(c))),
                (r.PeakWorkingSetBytes / (1024.0 * 1024.0)).ToString("0", c));
        }
        console.Write(alloc);

        var parts = new Table().AddColumn("part").AddColumn("figures");
        // The "??" picks the reason for skipping when there is one; the long text is built only
        // when Skipped is null, so the figures of a skipped part are not read. Escaping keeps a
        // square bracket in either text from being taken for a tag.
        parts.AddRow("draw", Markup.Escape(report.Draw.Skipped ?? $"{report.Draw.Units.ToString(c)} units: {report.Draw.DrawCalls.ToString(c)} draw calls of the 3D pass, {report.Draw.InterfaceDrawCalls.ToString(c)} of the interface, {report.Draw.MeshInstances.ToString(c)} mesh instances, frame CPU {Ms(report.Draw.FrameMilliseconds)} ms (scene {Ms(report.Draw.SceneMilliseconds)}, of it batching {Ms(report.Draw.BuildMilliseconds)}; interface {Ms(report.Draw.OverlayMilliseconds)}); peak working set of the window's process {(report.Draw.PeakWorkingSetBytes / (1024.0 * 1024.0)).ToString("0", c)} MB"));
        parts.AddRow("sim", Markup.Escape(report.Sim.Skipped ?? $"{report.Sim.SimulatedSeconds.ToString("0.0", c)} simulated s in {report.Sim.WallSeconds.ToString("0.00", c)} wall s = {report.Sim.SpeedUp.ToString("0.0", c)}x ({report.Sim.Matches.ToString(c)} matches of the {report.Sim.Player}{(report.Sim.Finished ? ", played to their end" : ", the last stopped early")})"));
        parts.AddRow("startup", Markup.Escape(report.Startup.Skipped ?? $"{report.Startup.FirstFrameMilliseconds.ToString("0", c)} ms to the first frame (median of {report.Startup.Runs.Count.ToString(c)}); play --frames 1 to exit {report.Startup.PlayOneFrameMilliseconds.ToString("0", c)} ms"));
        console.Write(parts);

        var targets = new Table().Title("Targets").AddColumn("figure").AddColumn(new TableColumn("value").RightAligned()).AddColumn("target").AddColumn("met");
        // The list is built once here and then walked, so all rows come from the same state of the
        // report.
        foreach (var t in report.Targets)
        {
            // Rounded for reading only: a ratio of 1.154 shows as 1.15 beside "<= 1.15" and is
            // still marked "no", because Met compares the full value. The unit is added only when
            // there is one, which avoids a trailing space.
            string value = t.Value is double v ? BenchTarget.Format(v) + (t.Unit.Length > 0 ? " " + t.Unit : "") : "-";
            // Three outcomes, as Met is null for a figure without a value. These texts carry tags
            // on purpose and must reach AddRow unescaped.
            string met = t.Met switch
            {
                true => "[green]yes[/]",
                false => "[red]no[/]",
                _ => "not measured",
            };
            targets.AddRow(Markup.Escape(t.Figure), Markup.Escape(value), Markup.Escape(t.TargetText), met);
        }
        console.Write(targets);
        if (report.Errors > 0) console.MarkupLine($"[red]{report.Errors.ToString(c)} errors were logged while measuring[/]");
    }

    /// <summary>
    /// Drops the decimals from 100 ms on to keep the columns narrow: 5.678 gives "5.68" and 123.4
    /// gives "123". The choice is made before rounding, so 99.996 gives "100.00". NaN is shown as
    /// such, unlike in the JSON, where it becomes 0.
    /// </summary>
    private static string Ms(double v) => v.ToString(v >= 100 ? "0" : "0.00", CultureInfo.InvariantCulture);
}
