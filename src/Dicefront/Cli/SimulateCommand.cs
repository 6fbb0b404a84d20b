/*
 * Runs a batch of bot-played matches without a window and turns the outcome into printed output
 * and an exit code. The longer Run opens a session, boots the game on a headless host, hands both
 * to a SimulationRunner, then shuts the runtime down and completes the report with the error
 * counts. The order matters: the log sink goes in before the boot and comes out after the
 * shutdown, and the counts are stored before the exit code is worked out. Printing waits until the
 * session is disposed, as JSON or through WriteSummary.
 */
using System.Globalization;
using Dicefront.Engine.Hosting;
using Dicefront.Simulation;
using Spectre.Console;

namespace Dicefront.Cli;

/// <summary>
/// Starts the game headless and lets the bot play whole matches through the real screens and input; with no matches
/// it starts and quits. Prints a summary table, or with --json one JSON object; exits with 1 when anything went wrong.
/// </summary>
public static class SimulateCommand
{
    public static int Run(CommonSettings settings, int matches, bool json, TextWriter stdout, TextWriter stderr) =>
        Run(settings, new SimulationOptions { Matches = matches }, json, stdout, stderr);

    /// <summary>
    /// A BotSeed already set in the options is ignored: it is replaced by the settings' seed, or by
    /// the tick count when there is none.
    /// </summary>
    public static int Run(CommonSettings settings, SimulationOptions options, bool json, TextWriter stdout, TextWriter stderr)
    {
        SimulationReport report;
        var errorLines = new ErrorLineCounter();
        int exitCode;
        using (var session = new AppSession(settings, headless: true))
        {
            // A signal stops the run after the frame under way; the matches finished so far are reported and saved.
            using var signals = StopSignals.Listen(session.Runtime);
            // Added before the boot so that error lines logged while starting are counted as well.
            Engine.Logging.Log.AddSink(errorLines);
            var runtime = session.Runtime;
            // Frames of exactly one fixed step: every frame runs one step, so a seeded run repeats exactly.
            var host = new HeadlessHost(runtime, runtime.Time.FixedDeltaTime);
            var main = GameBoot.Boot(runtime, settings);
            using var replays = session.ReadOnly ? null : Replays.ReplayRecording.ForSimulation(runtime, main, settings.DataDir);
            host.RunFrames(2);
            var botOptions = options with { BotSeed = settings.Seed ?? Environment.TickCount };
            var runner = new SimulationRunner(runtime, host, main, botOptions);
            // The progress bar draws on the real console, not on the stdout passed in, so it is
            // used only when the two are the same and not redirected. JSON output must also stay
            // free of it.
            if (botOptions.Matches > 0 && !json && ReferenceEquals(stdout, Console.Out) && !Console.IsOutputRedirected)
            {
                // The compiler cannot tell that the lambda below assigns the report; Start runs it
                // to its end before returning, so the null is never read.
                report = null!;
                AnsiConsole.Progress()
                    .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                    .Start(ctx =>
                    {
                        var task = ctx.AddTask("Matches", maxValue: botOptions.Matches);
                        report = runner.Run(settings.Seed, done => task.Value = done);
                    });
            }
            else
            {
                report = runner.Run(settings.Seed);
            }
            runtime.Shutdown();
            if (replays?.Summary() is { } written) Engine.Logging.Log.Notice(written);
            // Start-up and quitting belong to the run too.
            Engine.Logging.Log.RemoveSink(errorLines);
            // Both counts are read after the shutdown and set before report.Errors decides the
            // exit code.
            report.Exceptions = runtime.ErrorCount;
            report.ErrorLines = errorLines.Count;
            // A received signal wins over the error count: SIGINT gives 130 even for a run without
            // errors.
            exitCode = signals.ExitCode(report.Errors == 0 ? CommandLine.ExitOk : CommandLine.ExitFailure);
            if (signals.Received) stderr.WriteLine($"simulate: stopped by a signal after {report.Matches} of {options.Matches} matches; the progress so far is saved.");
        }

        if (json) stdout.WriteLine(report.ToJson());
        else WriteSummary(report, stdout);
        return exitCode;
    }

    private static void WriteSummary(SimulationReport report, TextWriter stdout)
    {
        // A run with no matches but with errors goes on to the table, so that its figures are
        // shown.
        if (report.Matches == 0 && report.Errors == 0)
        {
            stdout.WriteLine($"simulate: started and quit, errors: {report.Errors}");
            return;
        }
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(stdout) });
        var table = new Table().Title("Simulation").AddColumn("Figure").AddColumn(new TableColumn("Value").RightAligned());
        // Square brackets are markup to Spectre.Console, so text is escaped to print as it stands.
        void Row(string name, string value) => table.AddRow(Markup.Escape(name), Markup.Escape(value));
        var c = CultureInfo.InvariantCulture;
        Row("matches", report.Matches.ToString(c));
        Row("wins", report.Wins.ToString(c));
        Row("losses", report.Losses.ToString(c));
        Row("errors", report.Errors.ToString(c));
        Row("simulated time", TimeSpan.FromSeconds(report.SimulatedSeconds).ToString(@"h\:mm\:ss", c));
        Row("wall time", report.WallSeconds.ToString("0.0 s", c));
        Row("dice thrown (bot)", $"{report.DiceThrown.ToString(c)} ({report.PlayerDiceThrown.ToString(c)})");
        Row("units spawned", report.UnitsSpawned.ToString(c));
        Row("units destroyed", report.UnitsDestroyed.ToString(c));
        Row("upgrades bought", report.UpgradesBought.ToString(c));
        Row("rewarded videos", report.RewardedVideos.ToString(c));
        Row("final level", report.Level.ToString(c));
        Row("coins", report.SoftCurrency.ToString(c));
        Row("cups", report.CupCount.ToString(c));
        console.Write(table);
        if (report.Matches == 0) return;
        var matches = new Table().AddColumn("#").AddColumn("level").AddColumn("result").AddColumn(new TableColumn("seconds").RightAligned())
            .AddColumn(new TableColumn("cups").RightAligned()).AddColumn("exit");
        foreach (var r in report.Results)
        {
            // The three-part format signs the cup change: 5 prints as +5, -3 as -3 and zero as a
            // plain 0.
            matches.AddRow(
                r.Index.ToString(c),
                r.Level.ToString(c),
                Markup.Escape(r.Result + (r.Rematch ? " (rematch)" : "")),
                r.Seconds.ToString("0.0", c),
                $"{r.Cups.ToString(c)} ({r.CupChange.ToString("+0;-0;0", c)})",
                Markup.Escape(r.Exit));
        }
        console.Write(matches);
    }
}
