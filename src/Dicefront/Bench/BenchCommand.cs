/*
 * Defines the bench command and gathers its figures into one BenchReport. Create declares the
 * options and their checks; its action turns the parsed values into BenchOptions and then either
 * plays one section through BenchChild, when --child is given, or calls Run. Run measures the
 * crowds in this process, closes that session, and only then has the bot's match and the window's
 * frame measured in child processes that call this same command with --child. Such a child answers
 * with a line of JSON, which RunSim and RunDraw read back by the property names BenchChild writes.
 * A part that was left out or failed still gets a result, with its reason in Skipped.
 */
using System.CommandLine;
using System.Diagnostics;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.Json;
using Dicefront.Cli;
using Dicefront.Engine.Raylib;

namespace Dicefront.Bench;

/// <summary>
/// The performance figures of the game, measured in one run: the crowd's fixed step against the bare physics world
/// (single- and multithreaded), allocation per step, the desktop frame of the crowded board, the bot's match, start-up
/// and memory; printed as tables or, with --json, as one JSON object with every figure beside its target.
/// </summary>
public static class BenchCommand
{
    /// <summary>
    /// Words a user may give to --skip. They are spelled like BenchChild's sections but serve the
    /// opposite end: these leave a part out, those run one alone.
    /// </summary>
    public const string SkipDraw = "draw";
    public const string SkipSim = "sim";
    public const string SkipStartup = "startup";

    /// <summary>Wall-clock seconds of crowds run before anything is measured, for the runtime to optimise the hot code.</summary>
    public const double WarmInSeconds = 8;

    /// <summary>
    /// Serves both the check of --skip and the list in its error message. The comparison is exact,
    /// so "Draw" is refused.
    /// </summary>
    private static readonly string[] Skippable = [SkipDraw, SkipSim, SkipStartup];

    /// <summary>
    /// Only builds the command; common is not called until the command is invoked, because it needs
    /// the finished parse result.
    /// </summary>
    public static Command Create(Func<ParseResult, CommonSettings> common, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(common);
        var json = new Option<bool>("--json") { Description = "Print one JSON object, every figure beside its target, instead of tables" };
        var units = new Option<string>("--units") { Description = "Crowd sizes to measure, comma-separated (default 100,300,1000,3000)", DefaultValueFactory = _ => "100,300,1000,3000" };
        // Uses the same parser as the action, so a text that passes here parses there too, and the
        // reason it gives becomes the error shown.
        units.Validators.Add(r =>
        {
            if (!TryParseUnits(r.GetValueOrDefault<string>(), out _, out var why)) r.AddError("--units: " + why);
        });
        var steps = new Option<int>("--steps") { Description = $"Measured fixed steps of each kind per crowd of up to {BenchOptions.ReferenceUnits} units, proportionally fewer for a larger one (default {BenchOptions.DefaultSteps}; fewer for a quick look)", DefaultValueFactory = _ => BenchOptions.DefaultSteps };
        steps.Validators.Add(r => AtLeast(r, 1));
        // Has no default value of its own, since the default depends on --steps; the action works
        // it out. The same goes for --warmup.
        var frames = new Option<int>("--frames") { Description = $"Whole frames of the allocation pass per crowd of up to {BenchOptions.ReferenceUnits} units, proportionally fewer for a larger one (default {BenchOptions.DefaultFrames}, or the steps' number when fewer than 100 steps are measured)" };
        frames.Validators.Add(r => AtLeast(r, 1));
        var warmup = new Option<int>("--warmup") { Description = "Fixed steps before measuring (default: 250, or the steps' number when fewer than 100 are measured)" };
        warmup.Validators.Add(r => AtLeast(r, 0));
        // Left out, this reads as 0, and 0 means no limit: ChildArgs then does not pass the option
        // on and the match is played to its end.
        var simSeconds = new Option<float>("--sim-seconds") { Description = "Stop the bot's match after this many simulated seconds (default: play it to its end)" };
        simSeconds.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<float>() < 0f) r.AddError("--sim-seconds must be 0 or more.");
        });
        // Left out, this reads as 0, a value the check refuses when typed, so 0 in
        // BenchOptions.Threads can only mean that no number was given.
        var threads = new Option<int>("--threads") { Description = "Physics threads of the multithreaded steps (default: what the desktop takes here, half the cores and at most 8)" };
        threads.Validators.Add(r => AtLeast(r, 1));
        var skip = new Option<string>("--skip") { Description = "Parts to leave out, comma-separated: draw, sim, startup" };
        skip.Validators.Add(r =>
        {
            // Every unknown part gets an error of its own. An empty text has no parts and so skips
            // nothing.
            foreach (var part in Split(r.GetValueOrDefault<string?>()))
            {
                if (Array.IndexOf(Skippable, part) < 0) r.AddError($"--skip: unknown part '{part}'; the parts are {string.Join(", ", Skippable)}.");
            }
        });
        // ChildArgs sets this when the command starts itself again; it is hidden from the help.
        var child = new Option<string?>("--child") { Description = "Internal: one part in a process of its own", Hidden = true };
        child.AcceptOnlyFromAmong(BenchChild.Sections);

        var command = new Command("bench", "Measure the game's performance: crowds against the bare physics world, drawing, the bot's match, start-up")
        {
            json, units, steps, warmup, frames, simSeconds, threads, skip, child,
        };
        command.SetAction(r =>
        {
            // The result can be ignored: the option's validator has already refused any text that
            // fails here, and a command line with errors does not reach this action.
            TryParseUnits(r.GetValue(units), out var sizes, out _);
            int n = r.GetValue(steps);
            var skipped = Split(r.GetValue(skip));
            // An option result that is missing or implicit means the user did not type it. With
            // --steps 40 alone, warm-up and frames both become 40; with --steps 40 --warmup 250
            // the typed 250 stands and only the frames follow the steps.
            var options = new BenchOptions
            {
                Units = sizes,
                Steps = n,
                WarmupSteps = r.GetResult(warmup) is { Implicit: false } ? r.GetValue(warmup) : n < 100 ? n : BenchOptions.DefaultWarmup,
                Frames = r.GetResult(frames) is { Implicit: false } ? r.GetValue(frames) : n < 100 ? n : BenchOptions.DefaultFrames,
                Seed = common(r).Seed ?? 1,
                SimSeconds = r.GetValue(simSeconds),
                Threads = r.GetValue(threads),
                SkipDraw = skipped.Contains(SkipDraw),
                SkipSim = skipped.Contains(SkipSim),
                SkipStartup = skipped.Contains(SkipStartup),
            };
            var settings = common(r);
            var section = r.GetValue(child);
            // Must come before Run: a child that went on into Run would measure the crowds and
            // start children of its own.
            if (section != null) return BenchChild.Run(section, settings, options, stdout);
            return Run(settings, options, r.GetValue(json), stdout, stderr);
        });
        return command;
    }

    /// <summary>
    /// Returns ExitOk even when a part failed; the failure is told in the report, through the
    /// part's Skipped text and, for the crowds and the match, the error count.
    /// </summary>
    public static int Run(CommonSettings settings, BenchOptions options, bool json, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(options);
        var report = new BenchReport { Options = options };
        // Progress is told only to someone watching a console. With --json, a redirected output or
        // another writer as stdout, Say does nothing.
        bool interactive = !json && ReferenceEquals(stdout, Console.Out) && !Console.IsOutputRedirected;
        void Say(string what)
        {
            if (interactive) stderr.WriteLine("bench: " + what);
        }

        // The block ends the session before the collection below and before any child starts, so
        // the crowd's game does not run beside the later measurements.
        using (var session = new BenchSession(settings, options.Seed))
        {
            var crowd = new CrowdBench(session.Runtime, session.Host, session.Main, options.Seed);
            // The count so far is the baseline: errors logged while the game was started are not
            // charged to the crowds. With 2 here and 5 at the end, the report gains 3.
            int errors = session.Runtime.ErrorCount;
            // The runtime first runs new code unoptimised and compiles what runs often again after a while (tiered
            // compilation): some seconds of a crowd first, its figures thrown away, so that every figure is of the
            // optimised code that a player's game runs after its first seconds. A quick look goes without.
            if (options.Steps >= 100)
            {
                Say($"warming up for {WarmInSeconds} s");
                // The clock is read only between passes, so this lasts at least WarmInSeconds and
                // runs over by up to one pass.
                var warm = Stopwatch.StartNew();
                while (warm.Elapsed.TotalSeconds < WarmInSeconds) crowd.Measure(Math.Min(300, options.Headline), 100, 50, multiThreaded: true, options.Threads, 50);
            }
            // Measured from the smallest crowd up, whatever order was typed: 3000,100 runs 100
            // first. Step and frame numbers are asked for per size because larger crowds get
            // fewer.
            foreach (int n in options.Units.Order())
            {
                Say($"crowd of {n} units, {options.WarmupSteps} steps of warm-up, {options.StepsFor(n)} steps of each kind, {options.FramesFor(n)} frames");
                report.Crowd.Add(crowd.Measure(n, options.WarmupSteps, options.StepsFor(n), multiThreaded: true, options.Threads, options.FramesFor(n)));
            }
            report.Errors += session.Runtime.ErrorCount - errors;
        }
        // The crowd's world holds native memory until it is collected; the later parts run in processes of their own.
        GC.Collect();

        if (options.SkipSim) report.Sim = new SimResult { Skipped = "left out (--skip sim)" };
        else
        {
            Say("the bot's match");
            report.Sim = RunSim(options, stderr);
            // A match that failed to run comes back with Errors = 1, so it shows in the total as
            // well as in its Skipped text.
            report.Errors += report.Sim.Errors;
        }
        if (options.SkipDraw) report.Draw = new DrawResult { Skipped = "left out (--skip draw)" };
        else
        {
            Say($"drawing {options.DrawUnits} units in the window");
            report.Draw = RunDraw(options, stderr);
        }
        if (options.SkipStartup) report.Startup = new StartupResult { Skipped = "left out (--skip startup)" };
        else
        {
            Say("start-up");
            report.Startup = StartupBench.Measure(settings, options.Steps < 100 ? 1 : 3, stderr);
        }

        if (json) stdout.WriteLine(report.ToJson());
        else BenchTable.Write(report, stdout);
        return CommandLine.ExitOk;
    }

    /// <summary>
    /// Plays the match in a child with a temporary data directory, which is deleted however the run
    /// ends.
    /// </summary>
    private static SimResult RunSim(BenchOptions options, TextWriter stderr)
    {
        var dir = StartupBench.TempDir();
        try
        {
            var args = ChildArgs(BenchChild.Sim, dir, options);
            var outcome = ChildProcess.Run(args, TimeSpan.FromMinutes(20));
            var line = ChildProcess.LastJsonLine(outcome.Stdout);
            // A child that ended well but printed no JSON counts as failed too, so the message can
            // name exit code 0. Its standard error is passed on, as the only account of what
            // happened.
            if (outcome.ExitCode != 0 || line == null)
            {
                stderr.Write(outcome.Stderr);
                return new SimResult { Skipped = $"the bot's match failed (exit code {outcome.ExitCode})", Errors = 1 };
            }
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            // The names must match those SimProbe writes: a missing number is not reported but
            // reads as 0, a missing "finished" as false and a missing "player" as empty.
            return new SimResult
            {
                SimulatedSeconds = BenchChild.Number(e, "simulatedSeconds"),
                WallSeconds = BenchChild.Number(e, "wallSeconds"),
                Matches = (int)BenchChild.Number(e, "matches"),
                Finished = e.TryGetProperty("finished", out var f) && f.GetBoolean(),
                Player = e.TryGetProperty("player", out var p) ? p.GetString() ?? "" : "",
                Errors = (int)BenchChild.Number(e, "errors"),
            };
        }
        finally
        {
            StartupBench.Delete(dir);
        }
    }

    private static DrawResult RunDraw(BenchOptions options, TextWriter stderr)
    {
        // Checked here as well as in the child, to spare starting a process that could only answer
        // that it was skipped.
        if (!DesktopHost.HasDisplay(out var why)) return new DrawResult { Skipped = "no display: " + why + " (run under xvfb-run for a virtual screen)" };
        var dir = StartupBench.TempDir();
        try
        {
            var outcome = ChildProcess.Run(ChildArgs(BenchChild.Draw, dir, options), TimeSpan.FromMinutes(10));
            var line = ChildProcess.LastJsonLine(outcome.Stdout);
            if (outcome.ExitCode != 0 || line == null)
            {
                stderr.Write(outcome.Stderr);
                return new DrawResult { Skipped = $"the window's run failed (exit code {outcome.ExitCode})" };
            }
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            // A skipped child still exits with ExitOk and its line holds nothing but the reason.
            // Without this test, every figure would read as a measured 0.
            if (e.TryGetProperty("skipped", out var skipped)) return new DrawResult { Skipped = skipped.GetString() };
            // The byte counts pass through a double, which holds whole numbers exactly up to 2^53,
            // far above any memory size here.
            return new DrawResult
            {
                Units = (int)BenchChild.Number(e, "units"),
                Frames = (int)BenchChild.Number(e, "frames"),
                DrawCalls = (int)BenchChild.Number(e, "drawCalls"),
                InterfaceDrawCalls = (int)BenchChild.Number(e, "interfaceDrawCalls"),
                PeakWorkingSetBytes = (long)BenchChild.Number(e, "peakWorkingSetBytes"),
                ManagedHeapBytes = (long)BenchChild.Number(e, "managedHeapBytes"),
                ManagedCommittedBytes = (long)BenchChild.Number(e, "managedCommittedBytes"),
                MeshInstances = (int)BenchChild.Number(e, "meshInstances"),
                SceneMilliseconds = BenchChild.Number(e, "sceneMs"),
                BuildMilliseconds = BenchChild.Number(e, "buildMs"),
                OverlayMilliseconds = BenchChild.Number(e, "overlayMs"),
            };
        }
        finally
        {
            StartupBench.Delete(dir);
        }
    }

    /// <summary>
    /// The child sees only what is listed here, so an option that a section comes to need must be
    /// added. It gets one crowd size, DrawUnits, and the parent's step number, from which DrawProbe
    /// makes its own choice of a quick look. Numbers are written culture-independently: 2.5 stays
    /// "2.5" where the system would write "2,5".
    /// </summary>
    private static List<string> ChildArgs(string section, string dataDir, BenchOptions options)
    {
        var c = CultureInfo.InvariantCulture;
        var args = new List<string>
        {
            "bench", "--child", section, "--data-dir", dataDir, "--no-audio",
            "--seed", options.Seed.ToString(c),
            "--units", options.DrawUnits.ToString(c),
            "--steps", options.Steps.ToString(c),
        };
        if (options.SimSeconds > 0) args.AddRange(["--sim-seconds", options.SimSeconds.ToString(c)]);
        return args;
    }

    /// <summary>
    /// Reads sizes in the order typed and drops repeats: "300, 100,300" gives 300 and 100. The
    /// first bad part ends the reading, with sizes left empty and the reason in why.
    /// </summary>
    internal static bool TryParseUnits(string? text, out int[] sizes, out string why)
    {
        sizes = [];
        why = "";
        var parts = Split(text);
        if (parts.Count == 0)
        {
            why = "give at least one crowd size, for example 100,300,1000";
            return false;
        }
        var list = new List<int>();
        foreach (var p in parts)
        {
            // NumberStyles.None takes digits only, so "+100", "-5" and "1e3" are refused; a number
            // too large for an int fails the parse and gets the same message.
            if (!int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 2 || n > 20000)
            {
                why = $"'{p}' is not a crowd size (a whole number from 2 to 20000)";
                return false;
            }
            // A size typed twice would otherwise be measured and reported twice.
            if (!list.Contains(n)) list.Add(n);
        }
        sizes = list.ToArray();
        return true;
    }

    /// <summary>
    /// Null, an empty text and " , " all give an empty list, because parts are trimmed before the
    /// empty ones are removed.
    /// </summary>
    private static List<string> Split(string? text) =>
        (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>
    /// The bound itself is allowed: with min 0, --warmup 0 passes and -1 is refused.
    /// </summary>
    private static void AtLeast(OptionResult result, int min)
    {
        try
        {
            int v = result.GetValueOrDefault<int>();
            if (v < min) result.AddError($"{result.Option.Name} must be {min} or more, not {v}.");
        }
        catch (InvalidOperationException)
        {
            // The parser reports a value that is not a number by itself.
        }
    }
}
