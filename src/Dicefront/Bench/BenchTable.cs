/*
 * Prints a BenchReport as text: a heading line, the crowd table, a table of the other parts, the
 * targets, and a last line if errors were logged. It only formats; ratios, targets and verdicts
 * come from the report. Numbers use the invariant culture, so the output does not vary with the
 * machine's locale. Spectre.Console reads cell strings as markup, which is why text in the last
 * two tables is escaped first.
 */
using System.Globalization;
using Spectre.Console;

namespace Dicefront.Bench;

/// <summary>The readable form of a bench run: the crowd table, the other parts, and the targets met or missed.</summary>
public static class BenchTable
{
    /// <summary>
    /// Writes to the given writer through a console of its own, so a caller can send the tables to
    /// a file as well as to the screen.
    /// </summary>
    public static void Write(BenchReport report, TextWriter stdout)
    {
        ArgumentNullException.ThrowIfNull(report);
        var c = CultureInfo.InvariantCulture;
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(stdout) });
        // A file or a pipe has no width of its own: the crowd table needs room for its columns.
        if (!ReferenceEquals(stdout, Console.Out) || Console.IsOutputRedirected) console.Profile.Width = 190;
        console.WriteLine($"bench {report.Date.ToString("yyyy-MM-dd HH:mm", c)} UTC, {report.Cores.ToString(c)} cores, {report.Options.Steps.ToString(c)} steps after {report.Options.WarmupSteps.ToString(c)} of warm-up");

        var crowd = new Table().Title("Crowd: the fixed step (ms), single-threaded unless said").AddColumn("units");
        // These headings, after "units", must stay in the same order as the cells passed to AddRow
        // below, as nothing ties the two together by name. AddRow throws when a row has more cells
        // than there are columns.
        foreach (var h in new[] { "mean", "p99", "game", "physics", "raw", "crowd/raw", "free raw", "MT mean", "MT speed-up", "game B/step", "without events", "physics B/step", "raw B/step", "live (min)", "replaced/step" })
        {
            crowd.AddColumn(new TableColumn(h).RightAligned());
        }
        foreach (var r in report.Crowd)
        {
            // A dash marks figures without samples. Brackets add context: "12 (340)" under
            // "without events" means 12 bytes per step over 340 such steps, and the live column
            // gives the mean with the minimum in brackets.
            crowd.AddRow(
                r.Units.ToString(c),
                Ms(r.Step.MeanMilliseconds),
                Ms(r.Step.P99Milliseconds),
                Ms(r.GameMeanMilliseconds),
                Ms(r.Physics.MeanMilliseconds),
                Ms(r.Raw.MeanMilliseconds),
                r.Ratio.ToString("0.00", c),
                Ms(r.FreeRaw.MeanMilliseconds),
                r.MultiThreadedStep.Count > 0 ? Ms(r.MultiThreadedStep.MeanMilliseconds) : "-",
                r.MultiThreadedStep.Count > 0 ? $"{r.MultiThreadedSpeedUp.ToString("0.00", c)}x ({r.PhysicsThreads.ToString(c)} thr.)" : "-",
                r.GameBytesPerStep.ToString("0", c),
                r.QuietSteps > 0 ? $"{r.QuietGameBytesPerStep.ToString("0", c)} ({r.QuietSteps.ToString(c)})" : "-",
                r.AllocationPhysics.BytesPerStep.ToString("0", c),
                r.Raw.BytesPerStep.ToString("0", c),
                $"{r.LiveUnitsMean.ToString("0", c)} ({r.LiveUnitsMin.ToString(c)})",
                r.ToppedUpPerStep.ToString("0.0", c));
        }
        console.Write(crowd);

        var parts = new Table().AddColumn("part").AddColumn("figures");
        // A skip reason takes the place of the whole sentence. Escaping matters for both, since a
        // square bracket in the text would otherwise be parsed as a style tag.
        parts.AddRow("draw", Markup.Escape(report.Draw.Skipped ?? $"{report.Draw.Units.ToString(c)} units: {report.Draw.DrawCalls.ToString(c)} draw calls, {report.Draw.MeshInstances.ToString(c)} mesh instances, frame CPU {Ms(report.Draw.FrameMilliseconds)} ms (scene {Ms(report.Draw.SceneMilliseconds)}, of it batching {Ms(report.Draw.BuildMilliseconds)}; interface {Ms(report.Draw.OverlayMilliseconds)})"));
        parts.AddRow("sim", Markup.Escape(report.Sim.Skipped ?? $"{report.Sim.SimulatedSeconds.ToString("0.0", c)} simulated s in {report.Sim.WallSeconds.ToString("0.00", c)} wall s = {report.Sim.SpeedUp.ToString("0.0", c)}x ({report.Sim.Matches.ToString(c)} matches of the {report.Sim.Player}{(report.Sim.Finished ? ", played to their end" : ", the last stopped early")})"));
        parts.AddRow("startup", Markup.Escape(report.Startup.Skipped ?? $"{report.Startup.FirstFrameMilliseconds.ToString("0", c)} ms to the first frame (median of {report.Startup.Runs.Count.ToString(c)}); play --frames 1 to exit {report.Startup.PlayOneFrameMilliseconds.ToString("0", c)} ms"));
        // Has no skipped form: an unmeasured peak prints as 0 MB here and as a dash among the
        // targets.
        parts.AddRow("memory", Markup.Escape($"peak working set {(report.PeakWorkingSetBytes / (1024.0 * 1024.0)).ToString("0", c)} MB"));
        console.Write(parts);

        var targets = new Table().Title("Targets").AddColumn("figure").AddColumn(new TableColumn("value").RightAligned()).AddColumn("target").AddColumn("met");
        foreach (var t in report.Targets)
        {
            string value = t.Value is double v ? BenchTarget.Format(v) + (t.Unit.Length > 0 ? " " + t.Unit : "") : "-";
            // These strings carry colour tags on purpose, so this is the one cell in the row that
            // must not be escaped.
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
    /// Drops the decimals from 100 up: 123.4 prints as "123" and 3.456 as "3.46". The test uses the
    /// unrounded value, so 99.996 still prints as "100.00".
    /// </summary>
    private static string Ms(double v) => v.ToString(v >= 100 ? "0" : "0.00", CultureInfo.InvariantCulture);
}
