/*
 * Turns the argument array into a run command and an exit code. Run builds the whole tree of
 * options and subcommands afresh on each call, parses the arguments against it, and only when the
 * parse is clean invokes the chosen command's action. The small parsers and validators at the end
 * of the class never throw for bad input: they add an error to the parse result and return a
 * placeholder, and Run stops on any error before that placeholder can be used. Commands get the
 * shared options as one settings object built by the local function Common, and exceptions that
 * leave an action are turned into exit codes by the wrapper around it or by Run.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Net;
using Dicefront.Game.Data.Assets;

namespace Dicefront.Cli;

/// <summary>
/// The executable's commands: play (the default), simulate, shot, bench and balance, with the shared options. A bad option or
/// value prints the usage and exits with code 2; a missing or damaged data asset ends any command with one line naming
/// the file and the member, and code 2 as well.
/// </summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>
    /// Kept by hand, apart from the subcommands that Run adds to the root: a command added there is
    /// recognised by IsCommandName only once its name is listed here too.
    /// </summary>
    private static readonly string[] CommandNames = ["play", "simulate", "shot", "bench", "balance", "replay"];

    /// <summary>
    /// Output and error text go to the two writers passed in, including what the command-line
    /// library prints, so a caller can capture everything written here. The return value is the
    /// action's own code, or one of the constants above when the parse or the action fails.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Recursive, here and on the other shared options, lets an option declared on the root be
        // given after a subcommand as well: "simulate --seed 5" and "--seed 5 simulate" read
        // alike.
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, saves and logs (default: " + DataDirectory.Default() + ")", Recursive = true };
        dataDir.Validators.Add(UsablePath);
        // The lambda is needed because this option holds an int?, and a method returning int
        // cannot be assigned directly to a delegate returning int?. Without the option the seed
        // stays null, which keeps "no seed" apart from a seed of 0; negative seeds are accepted.
        var seed = new Option<int?>("--seed") { Description = "Seed for every random generator, so a run repeats exactly", Recursive = true, CustomParser = r => WholeNumber(r) };
        var verbose = new Option<bool>("--verbose") { Description = "Write information log lines too", Recursive = true };
        var cohort = new Option<string?>("--cohort") { Description = "Player cohort reported by the publisher services (for example Leaderboard, BundleRewarded)", Recursive = true };
        var edition = new Option<string?>("--edition") { Description = "Edition reported by the publisher services (china for the China edition)", Recursive = true };
        var ads = new Option<string>("--ads") { Description = "Whether rewarded videos are ready: available (the default) or none", Recursive = true, DefaultValueFactory = _ => "available" };
        ads.AcceptOnlyFromAmong("available", "none");
        var interstitials = new Option<string>("--interstitials") { Description = "Whether the publisher's interstitial is shown after a match: off (the default) or on", Recursive = true, DefaultValueFactory = _ => "off" };
        interstitials.AcceptOnlyFromAmong("on", "off");
        var geoEndpoint = new Option<string?>("--geo-endpoint") { Description = "Address of the IP geolocation service asked for the player's country (at its /json): https, or http to a loopback address; without it the country comes from the system's locale", Recursive = true };
        geoEndpoint.Validators.Add(GeoEndpointAllowed);
        var noAudio = new Option<bool>("--no-audio") { Description = "Play without sound", Recursive = true };
        var dev = new Option<bool>("--dev") { Description = "Enable the developer panel (F1)", Recursive = true };

        var root = new RootCommand("Dicefront: throw dice, spawn units, win the tug of war.");
        foreach (var o in new Option[] { dataDir, seed, verbose, cohort, edition, ads, interstitials, geoEndpoint, noAudio, dev }) root.Options.Add(o);
        // The root command brings its own version option; only its action is replaced, so
        // --version prints through the project's VersionAction to the given writer. The options
        // are changed in place, not added or removed, which keeps the loop over the collection
        // valid.
        foreach (var o in root.Options) if (o is VersionOption version) version.Action = new VersionAction(stdout);

        // Called from inside the actions, so the values it reads have already passed the parsers
        // and validators. It is also handed to the bench and balance commands, which gives them
        // the same reading of the shared options. A relative data folder is made absolute here,
        // against the current folder at that moment.
        CommonSettings Common(ParseResult r) => new()
        {
            DataDir = Path.GetFullPath(r.GetValue(dataDir) ?? DataDirectory.Default()),
            Seed = r.GetValue(seed),
            Verbose = r.GetValue(verbose),
            Cohort = r.GetValue(cohort),
            Edition = r.GetValue(edition),
            AdsAvailable = r.GetValue(ads) != "none",
            InterstitialsEnabled = r.GetValue(interstitials) == "on",
            GeoEndpoint = r.GetValue(geoEndpoint),
            NoAudio = r.GetValue(noAudio),
            Dev = r.GetValue(dev),
        };

        // There is no default factory, so leaving the option out gives 0, the value that means
        // play until the window closes.
        var frames = new Option<int>("--frames") { Description = "Quit normally after this many drawn frames (0: play until the window closes)", CustomParser = WholeNumber };
        frames.Validators.Add(NonNegative);
        var play = new Command("play", "Play in a window (the default command)") { frames };
        play.SetAction(r => OwningTheDataFolder(() => PlayCommand.Run(Common(r), r.GetValue(frames), stdout, stderr), stderr));

        var matches = new Option<int>("--matches") { Description = "Number of matches the bot plays", DefaultValueFactory = _ => 1, CustomParser = WholeNumber };
        matches.Validators.Add(NonNegative);
        var json = new Option<bool>("--json") { Description = "Print one JSON object at the end instead of a table" };
        var bot = new Option<string>("--bot")
        {
            Description = "Who plays: skilled (the default; aims at the bar, boosters and the rival's crowd), novice (copies the throwing hint, slowly and not exactly), "
                + "keyboard or gamepad (the skilled player's aims, through the keys or the pad alone: focus, press, steer the aim, throw)",
            DefaultValueFactory = _ => "skilled",
        };
        bot.AcceptOnlyFromAmong("skilled", "novice", "keyboard", "gamepad");
        var simulate = new Command("simulate", "Play whole matches headless with a bot") { matches, json, bot };
        // The bot's name is turned into its enum value here, so the simulation never sees the text
        // typed by the user.
        simulate.SetAction(r => OwningTheDataFolder(() => SimulateCommand.Run(Common(r), new Simulation.SimulationOptions { Matches = r.GetValue(matches), Bot = BotKindOf(r.GetValue(bot)) }, r.GetValue(json), stdout, stderr), stderr));

        var scene = new Option<string?>("--scene") { Description = "The screen or moment to draw (not with --replay)" };
        var shotReplay = new Option<string?>("--replay") { Description = "A replay file: draw the moment --seconds into the recorded match, at the size it was played at" };
        shotReplay.Validators.Add(UsablePath);
        var outFile = new Option<string>("--out") { Description = "PNG file to write", DefaultValueFactory = _ => "shot.png" };
        outFile.Validators.Add(UsablePath);
        var seconds = new Option<float>("--seconds") { Description = $"Seconds of play before the picture (for match scenes), 0 to {ShotCommand.MaxSeconds}", CustomParser = ShotSeconds };
        var size = new Option<WindowSize>("--size") { Description = "Window size WIDTHxHEIGHT in pixels (default " + WindowSize.Default + ")", DefaultValueFactory = _ => WindowSize.Default, CustomParser = ParseWindowSize };
        // Without a default factory the value stays null when the option is left out, and that
        // null is what lets the player's own setting apply; the interface scale below works the
        // same way.
        var teamColors = new Option<string>("--team-colors") { Description = "The sides' colours in the picture: standard or safe (the colour-blind safe ones); without it, the player's setting (a replay's: its player's)" };
        teamColors.AcceptOnlyFromAmong("standard", "safe");
        var interfaceScale = new Option<string>("--interface-scale") { Description = "The interface scale in the picture, in per cent: 100, 125 or 150; without it, the player's setting (a replay's: its player's)" };
        interfaceScale.AcceptOnlyFromAmong("100", "125", "150");
        var shot = new Command("shot", "Draw a named screen or moment, or a moment of a replay, to a PNG (needs a display, real or virtual)") { scene, outFile, seconds, size, shotReplay, teamColors, interfaceScale };
        // This check needs two options at once, so it sits on the command rather than on either
        // option.
        shot.Validators.Add(r =>
        {
            bool hasScene = r.GetValue(scene) != null;
            bool hasReplay = r.GetValue(shotReplay) != null;
            // Equal flags mean both or neither were given. With both, hasScene is true and the
            // first message is chosen; with neither, it is false and the second is. Exactly one
            // makes the flags differ and passes.
            if (hasScene == hasReplay) r.AddError(hasScene ? "shot takes --scene or --replay, not both." : "shot needs --scene NAME or --replay FILE.");
        });
        shot.SetAction(r => ShotCommand.Run(Common(r), r.GetValue(scene), r.GetValue(shotReplay), r.GetValue(outFile)!, r.GetValue(seconds), r.GetValue(size), stdout, stderr,
            ShotLook.From(r.GetValue(teamColors), r.GetValue(interfaceScale))));

        var replayFile = new Argument<string>("FILE") { Description = "The replay file (a .dfreplay of the data folder's replays)" };
        var verify = new Option<bool>("--verify") { Description = "Play it headless and check that it ends in the recorded state: exit 0 when it does, 1 with the first step that differs" };
        var keep = new Option<bool>("--keep") { Description = "Copy it into the data folder's kept replays, which are never removed" };
        var replay = new Command("replay", "Play a recorded match again in a window (Space pauses, 1-4 set the speed), or check it with --verify") { replayFile, verify, keep };
        replay.SetAction(r => ReplayCommand.Run(Common(r), r.GetValue(replayFile)!, r.GetValue(verify), r.GetValue(keep), stdout, stderr));

        root.Subcommands.Add(play);
        root.Subcommands.Add(simulate);
        root.Subcommands.Add(shot);
        root.Subcommands.Add(Bench.BenchCommand.Create(Common, stdout, stderr));
        root.Subcommands.Add(Balance.BalanceCommand.Create(Common, stdout, stderr));
        root.Subcommands.Add(Balance.BalanceCommand.CreateWorker(Common));
        root.Subcommands.Add(replay);
        // Runs when no subcommand is named. The --frames option belongs to play, so the root
        // passes 0, which plays until the window closes.
        root.SetAction(r => OwningTheDataFolder(() => PlayCommand.Run(Common(r), 0, stdout, stderr), stderr));

        var parsed = root.Parse(args, new ParserConfiguration());
        if (parsed.Errors.Count > 0)
        {
            // Every error found is printed, not just the first, and no action has run by this
            // point, so a mistyped option leaves no half-done work.
            foreach (var error in parsed.Errors) stderr.WriteLine("error: " + error.Message);
            stderr.WriteLine();
            WriteUsage(stderr);
            return ExitUsage;
        }
        try
        {
            // The library's own exception handler is turned off so that exceptions from an action
            // reach the catch blocks below. Left on, it would handle them first, and a damaged
            // data asset would not end with its one line and usage code.
            return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr, EnableDefaultExceptionHandler = false });
        }
        catch (DataAssetException e)
        {
            // Damaged content is the installation's fault, not a crash: one line naming the file and the member.
            stderr.WriteLine("error: " + e.Message);
            return ExitUsage;
        }
        catch (Exception e)
        {
            // As the parser's own handler reports it.
            stderr.WriteLine("Unhandled exception: " + e);
            return ExitFailure;
        }
    }

    /// <summary>
    /// The names must match those the --bot option accepts. A name added only to that list would
    /// fall to the last arm and play as the skilled bot without any message.
    /// </summary>
    private static Simulation.BotKind BotKindOf(string? name) => name switch
    {
        "novice" => Simulation.BotKind.Novice,
        "keyboard" => Simulation.BotKind.Keyboard,
        "gamepad" => Simulation.BotKind.Gamepad,
        _ => Simulation.BotKind.Skilled,
    };

    /// <summary>
    /// Written by hand and shown after parse errors, while --help is generated from the option
    /// descriptions; a changed option has to be updated here as well.
    /// </summary>
    public static void WriteUsage(TextWriter w)
    {
        w.WriteLine("usage: Dicefront [play] [--frames N] [options]");
        w.WriteLine("       Dicefront --version");
        w.WriteLine("       Dicefront simulate [--matches N] [--bot skilled|novice|keyboard|gamepad] [--json] [options]");
        w.WriteLine("       Dicefront shot --scene NAME [--out FILE.png] [--seconds T] [--size WxH] [--team-colors standard|safe] [--interface-scale 100|125|150] [options]");
        w.WriteLine("       Dicefront shot --replay FILE [--seconds T] [--out FILE.png] [--team-colors standard|safe] [--interface-scale 100|125|150] [options]");
        w.WriteLine("       Dicefront replay FILE [--verify] [--keep] [options]");
        w.WriteLine("       Dicefront bench [--json] [--units N,N,...] [--steps N] [--warmup N] [--sim-seconds S] [--skip draw,sim,startup] [options]");
        w.WriteLine("       Dicefront balance --levels A-B --out DIR [--matches N] [--bot skilled|novice] [--workers N] [--climbs N] [options]");
        w.WriteLine("options: --data-dir DIR  --seed N  --verbose  --cohort NAME  --edition NAME  --ads available|none  --interstitials on|off  --geo-endpoint URL  --no-audio  --dev");
        w.WriteLine("Run 'Dicefront --help' or 'Dicefront COMMAND --help' for details.");
    }

    /// <summary>
    /// The comparison is exact and case-sensitive: "play" is a command name, "Play" is not.
    /// </summary>
    internal static bool IsCommandName(string s) => Array.IndexOf(CommandNames, s) >= 0;

    private static void GeoEndpointAllowed(OptionResult result)
    {
        var url = result.GetValueOrDefault<string?>();
        if (url != null && !HttpUrlPolicy.Check(url, out _, out var why)) result.AddError("--geo-endpoint: " + why);
    }

    /// <summary>Runs a command that saves; a data folder held by another running game ends it with one line and code 2.</summary>
    private static int OwningTheDataFolder(Func<int> command, TextWriter stderr)
    {
        try
        {
            // Only the held-folder exception is handled here; others, such as a damaged data
            // asset, pass on to the handlers in Run.
            return command();
        }
        catch (DataFolderInUseException e)
        {
            stderr.WriteLine("error: " + e.Message);
            return ExitUsage;
        }
    }

    /// <summary>A path option must name a file or folder: not an empty text, nor one the system cannot take as a path.</summary>
    private static void UsablePath(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        if (path == null) return;
        string? why = null;
        // Tested apart from the call below because a text of blanks alone is a valid path on some
        // systems and would get through it.
        if (path.Trim().Length == 0) why = "an empty text names no file or folder";
        else
        {
            try
            {
                // Called only for the exceptions it throws on text that cannot be a path, such as
                // one holding a null character. It does not look at the disk, so a file or folder
                // that does not exist yet passes.
                _ = Path.GetFullPath(path);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                why = e.Message;
            }
        }
        if (why != null) result.AddError($"{result.Option.Name}: {why}.");
    }

    /// <summary>The option's value as a whole number; anything else is an error that names the option and the text.</summary>
    private static int WholeNumber(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only digits and a leading sign are taken, in the invariant culture: "-3" reads as -3,
        // while "1.5", "1,000" and "3000000000", which is beyond an int, are refused. Options that
        // must not be negative add the NonNegative validator on top.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        result.AddError($"{OptionName(result)} needs a whole number, not '{text}'.");
        return 0;
    }

    private static float ShotSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The range test also refuses what the number format lets in: "NaN" parses but fails both
        // comparisons, and infinity fails the upper one. The decimal separator is a point whatever
        // the system's locale.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= 0f && value <= ShotCommand.MaxSeconds) return value;
        result.AddError($"{OptionName(result)} needs a number of seconds from 0 to {ShotCommand.MaxSeconds}, not '{text}'.");
        return 0f;
    }

    /// <summary>
    /// The parent is an option's result when the value belongs to an option; for a plain command
    /// argument the cast gives null and the general wording is used.
    /// </summary>
    private static string OptionName(ArgumentResult result) => (result.Parent as OptionResult)?.Option.Name ?? "the value";

    private static WindowSize ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size, out var why)) return size;
        // The option's name is written out, so this parser suits --size alone, unlike those that
        // ask OptionName.
        result.AddError("--size: " + why);
        return WindowSize.Default;
    }

    private static void NonNegative(OptionResult result)
    {
        try
        {
            // Reading the value throws when its text could not be converted, hence the try. Zero
            // passes; -1 is refused with a message naming the option.
            var v = result.GetValueOrDefault<int>();
            if (v < 0) result.AddError($"{result.Option.Name} must be 0 or more, not {v}.");
        }
        catch (InvalidOperationException)
        {
            // The parser reports a value that is not a number by itself.
        }
    }
}
