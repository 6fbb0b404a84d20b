/*
 * Defines two console commands, the balance run and the hidden worker it starts, and carries out
 * the run itself. Run works in two phases on one worker pool: climbs from level 1 show which start
 * is typical at each level, then the matches are played from those starts. Jobs and answers travel
 * as text and are matched by position, and an answer that is missing or does not fit becomes a
 * failed record. A signal sets a flag and stops the pool, and Run then returns without writing the
 * report. The options' parsers and checks sit at the end.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Dicefront.Cli;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data;
using Dicefront.Simulation;
using Spectre.Console;

namespace Dicefront.Balance;

/// <summary>
/// The balance report: a number of matches at every level of a range, played by a bot from the start a player
/// typically has there, on worker processes (one per core), written as figures (balance.json), every match
/// (matches.jsonl), charts (PNG) and a page that shows them (index.html). The base seed fixes every match's seed,
/// so a run repeats figure for figure, whatever the number of workers.
/// </summary>
public static class BalanceCommand
{
    public const string JsonFile = "balance.json";
    public const string MatchesFile = "matches.jsonl";
    public const string LogFile = "balance.log";

    /// <summary>
    /// The shared settings come through a function because they can only be read once the command
    /// line has been parsed, which is when the action runs.
    /// </summary>
    public static Command Create(Func<ParseResult, CommonSettings> common, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(common);
        var matches = new Option<int>("--matches") { Description = "Matches at each level", DefaultValueFactory = _ => 100, CustomParser = r => WholeNumber(r) };
        matches.Validators.Add(r => AtLeast(r, 1));
        var levels = new Option<LevelRange>("--levels") { Description = $"Levels to play, as A-B (both included) or one level, from 1 to {LevelRange.MaxLevel}", Required = true, CustomParser = ParseLevels };
        var bot = BotOption();
        var outDir = new Option<string>("--out") { Description = "Folder of the report (made when missing)", Required = true };
        outDir.Validators.Add(r =>
        {
            // Checked here because the action hands this text to Path.GetFullPath, which throws on
            // an empty one.
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--out: an empty text names no folder.");
        });
        var workers = new Option<int>("--workers") { Description = "Worker processes (default: one per core, here " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture) + ")", CustomParser = r => WholeNumber(r) };
        // The check refuses a typed 0, so 0 reaches the options only when --workers is left out,
        // and Run takes it as one worker per core.
        workers.Validators.Add(r => AtLeast(r, 1));
        var climbs = new Option<int>("--climbs") { Description = $"New players climbed from level 1 for the typical upgrades at each level (default {BalanceOptions.DefaultClimbs})", DefaultValueFactory = _ => BalanceOptions.DefaultClimbs, CustomParser = r => WholeNumber(r) };
        climbs.Validators.Add(r => AtLeast(r, 1));
        var command = new Command("balance", "Play many bot matches at each level and write a report with charts: win rates, match lengths, coins against upgrade prices")
        {
            matches, levels, bot, outDir, workers, climbs,
        };
        command.SetAction(r =>
        {
            var settings = common(r);
            var options = new BalanceOptions
            {
                Matches = r.GetValue(matches),
                Levels = r.GetValue(levels),
                Bot = ParseBot(r.GetValue(bot)),
                OutDir = Path.GetFullPath(r.GetValue(outDir)!),
                Workers = r.GetValue(workers),
                Climbs = r.GetValue(climbs),
                // Without a seed a run still repeats: its seed is in the report.
                BaseSeed = settings.Seed ?? Math.Abs(Environment.TickCount % 1_000_000),
            };
            return Run(settings, options, stdout, stderr);
        });
        return command;
    }

    /// <summary>The hidden command a balance run starts its workers with.</summary>
    public static Command CreateWorker(Func<ParseResult, CommonSettings> common)
    {
        ArgumentNullException.ThrowIfNull(common);
        var bot = BotOption();
        var command = new Command(BalanceWorker.CommandName, "Internal: a balance run's worker; reads jobs on its standard input") { Hidden = true };
        command.Options.Add(bot);
        // Standard input and output carry the jobs and answers. The options read here are the ones
        // WorkerArgs writes, so a change to either side needs the other to follow.
        command.SetAction(r => BalanceWorker.Run(common(r), ParseBot(r.GetValue(bot)), Console.In, Console.Out, Console.Error));
        return command;
    }

    /// <summary>
    /// Returns the process's exit code: usage when the folder cannot be made, one of the stop codes
    /// after a signal, and otherwise ok or failure by the report's error count.
    /// </summary>
    public static int Run(CommonSettings settings, BalanceOptions options, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        // Done before any work, so a folder that cannot be made costs no played matches.
        try
        {
            Directory.CreateDirectory(options.OutDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"error: --out: the folder '{options.OutDir}' cannot be made ({e.Message}).");
            return CommandLine.ExitUsage;
        }
        // Only the charts use the content, but it is looked up before the workers start, so a
        // lookup that throws ends the run before the long part.
        var content = ContentStore.FindDefault();
        var started = DateTime.UtcNow;
        var wall = Stopwatch.StartNew();
        var climbJobs = new List<BalanceJob>();
        // A range that ends at level 1 needs no climbs, since a new player already stands there;
        // the list then stays empty.
        if (options.Levels.Last > 1)
        {
            for (int i = 0; i < options.Climbs; i++)
            {
                // Each climb goes to the last level of the range and so passes the levels below
                // it. The match limit grows with the range: for a last level of 11 it is 5 * 10 +
                // 20 = 70.
                climbJobs.Add(BalanceJob.Climb(i, BalanceSeeds.ForClimb(options.BaseSeed, i), options.Levels.Last, options.MaxClimbMatches));
            }
        }
        int matchCount = options.Matches * options.Levels.Count;
        // No more workers than the larger phase has jobs. With 16 cores, 2 matches at one level
        // and 8 climbs, that is min(16, max(2, 8)) = 8.
        int workerCount = Math.Min(options.Workers > 0 ? options.Workers : Environment.ProcessorCount, Math.Max(matchCount, climbJobs.Count));

        List<ClimbRecord> climbs;
        List<MatchRecord> records;
        double climbSeconds;
        // 0 means no signal came. Otherwise it holds the PosixSignal value, which is negative for
        // SIGINT and SIGTERM, so test it against 0 and not for being positive.
        int signal = 0;
        // These are disposed in reverse order: the signal handlers go first, so none can call Stop
        // on a disposed pool, then the pool, and last the log the pool was given.
        using (var log = OpenLog(Path.Combine(options.OutDir, LogFile), stderr))
        using (var pool = new WorkerPool(workerCount, WorkerArgs(settings, options), log))
        using (Listen(pool, s => signal = s))
        {
            // Progress bars are drawn only on a real terminal. A caller's own writer or redirected
            // output gets the plain run, without control codes in its text.
            bool interactive = ReferenceEquals(stdout, Console.Out) && !Console.IsOutputRedirected;
            List<ClimbRecord>? climbed = null;
            List<MatchRecord>? played = null;
            double climbTime = 0;
            // Both phases in their fixed order, as the match jobs need the starts taken from the
            // climbs. The results leave through the captured variables, so the same code serves
            // with and without progress bars.
            void Both(Action<int>? climbProgress, Action<int>? matchProgress)
            {
                climbed = Climb(pool, climbJobs, climbProgress);
                climbTime = wall.Elapsed.TotalSeconds;
                // The handler sets the flag from another thread, hence the volatile read. Without
                // this check a stopped run would go on to hand match jobs to a stopped pool.
                if (Volatile.Read(ref signal) != 0) return;
                var typical = TypicalStart.From(climbed, options.Levels);
                played = Play(pool, MatchJobs(options, typical), matchProgress);
            }
            if (interactive)
            {
                AnsiConsole.Progress()
                    .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                    .Start(ctx =>
                    {
                        var climbTask = climbJobs.Count > 0 ? ctx.AddTask($"Climbs to level {options.Levels.Last}", maxValue: climbJobs.Count) : null;
                        var matchTask = ctx.AddTask("Matches", maxValue: matchCount);
                        // climbTask is null only when there are no climb jobs, and Climb then
                        // returns before it passes the callback on, so the null is never touched.
                        Both(done => climbTask!.Value = done, done => matchTask.Value = done);
                    });
            }
            else
            {
                Both(null, null);
            }
            climbs = climbed ?? new List<ClimbRecord>();
            // Still null when a signal came before the matches began; the empty list lets the
            // message below count 0 matches.
            records = played ?? new List<MatchRecord>();
            climbSeconds = climbTime;
            // The report names the number of workers the pool gives, not the number asked for.
            workerCount = pool.Count;
        }
        if (signal != 0)
        {
            stderr.WriteLine($"balance: stopped by a signal after {records.Count(r => r.Problem == null)} of {matchCount} matches; no report was written.");
            return signal == (int)PosixSignal.SIGTERM ? StopSignals.ExitTerminated : StopSignals.ExitInterrupted;
        }

        var config = new ConfigData();
        // Taken from the same climbs and range as the starts handed to the matches, so each
        // level's figures stand beside the start its matches were given.
        var starts = TypicalStart.From(climbs, options.Levels);
        var perLevel = starts.Select(s => LevelFigures.From(s, records.Where(r => r.Level == s.Level).ToList(), config)).ToList();
        // Stopped before the files and charts are written, so the reported time covers the play
        // and the figures but not the writing.
        wall.Stop();
        var report = new BalanceReport
        {
            Bot = options.Bot,
            Seed = options.BaseSeed,
            MatchesPerLevel = options.Matches,
            Levels = options.Levels,
            Climbs = climbs.Count,
            ClimbErrors = climbs.Sum(c => c.Errors),
            PerLevel = perLevel,
            Workers = workerCount,
            StartedUtc = started,
            WallSeconds = wall.Elapsed.TotalSeconds,
            ClimbSeconds = climbSeconds,
        };
        File.WriteAllText(Path.Combine(options.OutDir, JsonFile), report.ToJson() + "\n");
        // One line per match in job order, level by level. Failed matches are included, as Play
        // returns a record for every job.
        File.WriteAllLines(Path.Combine(options.OutDir, MatchesFile), records.Select(r => r.ToJson()));
        var charts = BalanceCharts.Write(report, options.OutDir, content);
        File.WriteAllText(Path.Combine(options.OutDir, BalancePage.FileName), BalancePage.Build(report, charts));
        WriteSummary(report, options, charts, records, stdout);
        // The report is written either way; errors only change the exit code, so a script can
        // notice them.
        return report.Errors == 0 ? CommandLine.ExitOk : CommandLine.ExitFailure;
    }

    /// <summary>The matches of every level, from the level's typical start, level by level.</summary>
    private static List<BalanceJob> MatchJobs(BalanceOptions options, IReadOnlyList<TypicalStart> typical)
    {
        var jobs = new List<BalanceJob>(options.Matches * options.Levels.Count);
        foreach (var start in typical)
        {
            // The seed depends on the base seed, level and number only, not on which worker plays
            // the job. Levels 3-4 with 2 matches give (3,0), (3,1), (4,0), (4,1).
            for (int i = 0; i < options.Matches; i++) jobs.Add(BalanceJob.Match(start.Level, i, BalanceSeeds.ForMatch(options.BaseSeed, start.Level, i), start.Start));
        }
        return jobs;
    }

    private static List<ClimbRecord> Climb(WorkerPool pool, List<BalanceJob> jobs, Action<int>? progress)
    {
        // With no climbs the pool is not asked at all, and the progress callback is never called.
        if (jobs.Count == 0) return new List<ClimbRecord>();
        var answers = pool.Run(jobs, out var problems, progress);
        var result = new List<ClimbRecord>(jobs.Count);
        for (int i = 0; i < jobs.Count; i++)
        {
            // answers[i] and problems[i] belong to jobs[i]. Number and seed must both match, so an
            // answer to another job is not counted as this one's.
            result.Add(Read(answers[i], problems[i], jobs[i], ClimbRecord.Failure, r => r.Index == jobs[i].Index && r.Seed == jobs[i].Seed));
        }
        return result;
    }

    private static List<MatchRecord> Play(WorkerPool pool, List<BalanceJob> jobs, Action<int>? progress)
    {
        var answers = pool.Run(jobs, out var problems, progress);
        var result = new List<MatchRecord>(jobs.Count);
        for (int i = 0; i < jobs.Count; i++)
        {
            var job = jobs[i];
            // Numbers start again at 0 on each level, so the level has to be compared as well.
            result.Add(Read(answers[i], problems[i], job, MatchRecord.Failure, r => r.Level == job.Level && r.Index == job.Index && r.Seed == job.Seed));
        }
        return result;
    }

    /// <summary>A worker's answer to a job, or a failed record saying why there is none that fits.</summary>
    private static T Read<T>(string? answer, string? problem, BalanceJob job, Func<BalanceJob, string, T> failure, Func<T, bool> answers)
        where T : class
    {
        // Never throws for a missing or malformed answer: one bad job becomes a failed record and
        // the rest of the run still counts.
        if (answer == null) return failure(job, problem ?? "no answer");
        try
        {
            var record = JsonSerializer.Deserialize<T>(answer, MatchRecord.Json);
            // The JSON text "null" parses without an exception but gives no record, so it too
            // falls through to the failure.
            if (record != null && answers(record)) return record;
        }
        catch (JsonException)
        {
            // Reported below as an answer that does not fit.
        }
        // The message quotes at most 200 characters of the answer, so a 250-character one is cut
        // to its first 200 and an ellipsis.
        return failure(job, "the worker's answer does not fit the job: " + (answer.Length <= 200 ? answer : answer[..200] + "…"));
    }

    /// <summary>The worker's command line: the shared options that change how a match plays, and a data folder that is never made.</summary>
    private static List<string> WorkerArgs(CommonSettings settings, BalanceOptions options)
    {
        var args = new List<string>
        {
            BalanceWorker.CommandName,
            "--bot", BalanceReport.BotName(options.Bot),
            // Worker sessions only read their data folder, and this one does not exist: every match starts from the
            // record it is given, never from a player's own preferences.
            "--data-dir", Path.Combine(Path.GetTempPath(), "dicefront-balance-" + Guid.NewGuid().ToString("N")),
            "--ads", settings.AdsAvailable ? "available" : "none",
            "--interstitials", settings.InterstitialsEnabled ? "on" : "off",
            "--no-audio",
        };
        // Left out when not set, so the worker falls back to its own handling of an absent option.
        if (settings.Cohort != null) args.AddRange(["--cohort", settings.Cohort]);
        if (settings.Edition != null) args.AddRange(["--edition", settings.Edition]);
        if (settings.Verbose) args.Add("--verbose");
        return args;
    }

    private static StreamWriter? OpenLog(string path, TextWriter stderr)
    {
        try
        {
            // Each run starts the log afresh. AutoFlush puts every write in the file at once, so
            // it can be read while the run goes on.
            return new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"balance: the workers' log cannot be written to '{path}' ({e.Message}); it is left out.");
            // The log is an extra: without it the pool is given null and the run goes on.
            return null;
        }
    }

    /// <summary>Ctrl+C and SIGTERM stop the workers and end the run without a report.</summary>
    private static IDisposable Listen(WorkerPool pool, Action<int> received)
    {
        void OnSignal(PosixSignalContext context)
        {
            // Cancel keeps the runtime from ending the process, so Run can clean up and choose the
            // exit code. The flag is set before Stop, so it is already visible when the stopped
            // pool's Run returns.
            context.Cancel = true;
            received((int)context.Signal);
            pool.Stop();
        }
        return new Registrations(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
    }

    private static void WriteSummary(BalanceReport report, BalanceOptions options, IReadOnlyList<string> charts, List<MatchRecord> records, TextWriter stdout)
    {
        var c = CultureInfo.InvariantCulture;
        // Bound to the given writer, so the table lands in the same output as the lines that
        // follow it.
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(stdout) });
        var table = new Table().Title($"Balance, {Markup.Escape(BalanceReport.BotName(report.Bot))} bot")
            .AddColumn("level").AddColumn("upgrades").AddColumn(new TableColumn("win rate").RightAligned()).AddColumn(new TableColumn("95 % interval").RightAligned())
            .AddColumn(new TableColumn("median s").RightAligned()).AddColumn(new TableColumn("coins").RightAligned()).AddColumn(new TableColumn("errors").RightAligned());
        foreach (var l in report.PerLevel)
        {
            // A level without a win rate shows "-" there and in the interval. Rates are fractions:
            // 0.4567 is shown as 45.7 %. The interval's ends are read without a check, so they
            // must be set whenever the win rate is.
            table.AddRow(
                l.Level.ToString(c),
                $"{l.Start.Start.UnitCountLevel.ToString(c)} / {l.Start.Start.UnitStrengthLevel.ToString(c)}",
                l.WinRate is double w ? (w * 100).ToString("0.0", c) + " %" : "-",
                l.WinRate != null ? $"{(l.WinRateLow!.Value * 100).ToString("0.0", c)} - {(l.WinRateHigh!.Value * 100).ToString("0.0", c)} %" : "-",
                l.Seconds is { } s ? s[2].ToString("0.0", c) : "-",
                l.CoinsEarned.ToString("0.0", c),
                l.Errors.ToString(c));
        }
        console.Write(table);
        stdout.WriteLine(string.Create(c, $"{report.Matches} matches ({report.Climbs} climb{(report.Climbs == 1 ? "" : "s")} first, {report.ClimbSeconds:0.0} s) in {report.WallSeconds:0.0} s on {report.Workers} workers: {report.MatchesPerSecond:0.00} matches a second; {report.Errors} errors."));
        // Only the first five failures are printed; the matches file has them all.
        foreach (var failed in records.Where(r => r.Problem != null).Take(5)) stdout.WriteLine($"failed: level {failed.Level.ToString(c)}, match {failed.Index.ToString(c)} (seed {failed.Seed.ToString(c)}): {failed.Problem}");
        stdout.WriteLine("report: " + Path.Combine(options.OutDir, BalancePage.FileName));
        stdout.WriteLine("figures: " + Path.Combine(options.OutDir, JsonFile) + ", every match: " + Path.Combine(options.OutDir, MatchesFile));
        stdout.WriteLine("charts: " + string.Join(", ", charts.Select(f => Path.Combine(options.OutDir, f))));
    }

    private static Option<string> BotOption()
    {
        var bot = new Option<string>("--bot") { Description = "Who plays: skilled (the default) or novice", DefaultValueFactory = _ => "skilled" };
        // Other names are refused while parsing, so ParseBot's fallback to skilled does not hide a
        // mistyped name.
        bot.AcceptOnlyFromAmong("skilled", "novice");
        return bot;
    }

    private static BotKind ParseBot(string? name) => name == "novice" ? BotKind.Novice : BotKind.Skilled;

    /// <summary>
    /// On bad text the added error keeps the command's action from running, so the default range
    /// returned with it is never played.
    /// </summary>
    private static LevelRange ParseLevels(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (LevelRange.TryParse(text, out var range, out var why)) return range;
        result.AddError("--levels: " + why + ".");
        return default;
    }

    private static int WholeNumber(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only digits with an optional leading sign pass, whatever the machine's culture: "2.5",
        // "1,000" and " 5" are refused. "-3" passes here and is turned down by AtLeast.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        result.AddError($"{(result.Parent as OptionResult)?.Option.Name ?? "the value"} needs a whole number, not '{text}'.");
        return 0;
    }

    private static void AtLeast(OptionResult result, int min)
    {
        try
        {
            // Reading the value throws when its text did not parse. With a minimum of 1, a value
            // of 1 passes and 0 adds an error.
            var v = result.GetValueOrDefault<int>();
            if (v < min) result.AddError($"{result.Option.Name} must be {min} or more, not {v}.");
        }
        catch (InvalidOperationException)
        {
            // The parser reports a value that is not a number by itself.
        }
    }

    /// <summary>
    /// Joins both signal registrations into one disposable for Run's using; disposing it takes the
    /// handlers off again.
    /// </summary>
    private sealed class Registrations(params PosixSignalRegistration[] registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in registrations) r.Dispose();
        }
    }
}
