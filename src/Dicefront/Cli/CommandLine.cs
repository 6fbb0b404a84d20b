using System.CommandLine;
using System.CommandLine.Parsing;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Net;

namespace Dicefront.Cli;

/// <summary>
/// The executable's commands: play (the default), simulate, shot and bench, with the shared options. A bad option or
/// value prints the usage and exits with code 2.
/// </summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    private static readonly string[] CommandNames = ["play", "simulate", "shot", "bench"];

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, saves and logs (default: " + DataDirectory.Default() + ")", Recursive = true };
        var seed = new Option<int?>("--seed") { Description = "Seed for every random generator, so a run repeats exactly", Recursive = true };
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

        var frames = new Option<int>("--frames") { Description = "Quit normally after this many drawn frames (0: play until the window closes)" };
        frames.Validators.Add(NonNegative);
        var play = new Command("play", "Play in a window (the default command)") { frames };
        play.SetAction(r => PlayCommand.Run(Common(r), r.GetValue(frames), stdout, stderr));

        var matches = new Option<int>("--matches") { Description = "Number of matches the bot plays", DefaultValueFactory = _ => 1 };
        matches.Validators.Add(NonNegative);
        var json = new Option<bool>("--json") { Description = "Print one JSON object at the end instead of a table" };
        var simulate = new Command("simulate", "Play whole matches headless with a bot") { matches, json };
        simulate.SetAction(r => SimulateCommand.Run(Common(r), r.GetValue(matches), r.GetValue(json), stdout, stderr));

        var scene = new Option<string>("--scene") { Description = "The screen or moment to draw", Required = true };
        var outFile = new Option<string>("--out") { Description = "PNG file to write", DefaultValueFactory = _ => "shot.png" };
        var seconds = new Option<float>("--seconds") { Description = "Seconds of play before the picture (for match scenes)" };
        var size = new Option<WindowSize>("--size") { Description = "Window size WIDTHxHEIGHT in pixels (default " + WindowSize.Default + ")", DefaultValueFactory = _ => WindowSize.Default, CustomParser = ParseWindowSize };
        var shot = new Command("shot", "Draw a named screen or moment to a PNG (needs a display, real or virtual)") { scene, outFile, seconds, size };
        shot.SetAction(r => ShotCommand.Run(Common(r), r.GetValue(scene)!, r.GetValue(outFile)!, r.GetValue(seconds), r.GetValue(size), stdout, stderr));

        root.Subcommands.Add(play);
        root.Subcommands.Add(simulate);
        root.Subcommands.Add(shot);
        root.Subcommands.Add(Bench.BenchCommand.Create(Common, stdout, stderr));
        root.SetAction(r => PlayCommand.Run(Common(r), 0, stdout, stderr));

        var parsed = root.Parse(args, new ParserConfiguration());
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) stderr.WriteLine("error: " + error.Message);
            stderr.WriteLine();
            WriteUsage(stderr);
            return ExitUsage;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
    }

    public static void WriteUsage(TextWriter w)
    {
        w.WriteLine("usage: Dicefront [play] [--frames N] [options]");
        w.WriteLine("       Dicefront simulate [--matches N] [--json] [options]");
        w.WriteLine("       Dicefront shot --scene NAME [--out FILE.png] [--seconds T] [--size WxH] [options]");
        w.WriteLine("       Dicefront bench [--json] [--units N,N,...] [--steps N] [--warmup N] [--sim-seconds S] [--skip draw,sim,startup] [options]");
        w.WriteLine("options: --data-dir DIR  --seed N  --verbose  --cohort NAME  --edition NAME  --ads available|none  --interstitials on|off  --geo-endpoint URL  --no-audio  --dev");
        w.WriteLine("Run 'Dicefront --help' or 'Dicefront COMMAND --help' for details.");
    }

    internal static bool IsCommandName(string s) => Array.IndexOf(CommandNames, s) >= 0;

    private static void GeoEndpointAllowed(OptionResult result)
    {
        var url = result.GetValueOrDefault<string?>();
        if (url != null && !HttpUrlPolicy.Check(url, out _, out var why)) result.AddError("--geo-endpoint: " + why);
    }

    private static WindowSize ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size, out var why)) return size;
        result.AddError("--size: " + why);
        return WindowSize.Default;
    }

    private static void NonNegative(OptionResult result)
    {
        try
        {
            var v = result.GetValueOrDefault<int>();
            if (v < 0) result.AddError($"{result.Option.Name} must be 0 or more, not {v}.");
        }
        catch (InvalidOperationException)
        {
            // The parser reports a value that is not a number by itself.
        }
    }
}
