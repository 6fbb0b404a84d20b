using System.Text.Json.Nodes;
using Dicefront.Cli;
using Dicefront.Simulation;

namespace Dicefront.Tests.Simulation;

[StartsFirst]
[CasesSideBySide]
public class SimulateMatchTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dicefront-sim-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The output is parsed whatever the exit code, so a failing run must still write one JSON
    /// object and nothing else to standard output.
    /// </summary>
    private (int Code, JsonObject Report) Run(SimulationOptions options, int seed)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var settings = new CommonSettings { DataDir = dataDir, Seed = seed };
        int code = SimulateCommand.Run(settings, options, json: true, stdout, stderr);
        return (code, JsonNode.Parse(stdout.ToString())!.AsObject());
    }

    [Fact]
    public void The_bot_plays_a_whole_match_through_the_menus_and_the_record_follows_it()
    {
        var (code, report) = Run(new SimulationOptions { Matches = 1 }, seed: 4);

        Assert.Equal(CommandLine.ExitOk, code);
        Assert.Equal(0, (int)report["errors"]!);
        var match = Assert.Single(report["perMatch"]!.AsArray())!.AsObject();
        string result = (string)match["result"]!;
        Assert.Contains(result, new[] { "win", "loss" });
        Assert.Contains((string)match["exit"]!, new[] { "continue", "claim x3", "claim x5", "skip", "rematch" });
        Assert.True((int)match["diceThrown"]! > 0, "The bot never threw.");
        Assert.True((int)report["unitsSpawned"]! > 0);
        Assert.True((double)match["seconds"]! > 0);
        // A first match starts at level 1 with no cups: the record after it follows from the result alone.
        Assert.Equal(result == "win" ? 2 : 1, (int)report["level"]!);
        // Cups stop at zero: a change of -5 on an empty record must leave 0.
        Assert.Equal(Math.Max(0, (int)match["cupChange"]!), (int)report["cupCount"]!);
        Assert.Equal((int)report["cupCount"]!, (int)match["cups"]!);
        // Turning each \" into a plain quote lets the search find the level even where the record
        // is stored as JSON text inside a JSON string.
        Assert.Contains("\"level\":" + (int)report["level"]!, File.ReadAllText(Path.Combine(dataDir, "preferences.json")).Replace("\\\"", "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Matches_that_overrun_the_time_limit_are_errors_and_are_ended()
    {
        // A bot that never throws cannot win; within a few seconds the rival cannot either.
        var options = new SimulationOptions { Matches = 2, BotThrows = false, MatchTimeLimitSeconds = 6f };

        var (code, report) = Run(options, seed: 5);

        Assert.Equal(CommandLine.ExitFailure, code);
        // A timeout counts as an error but not as an exception, so two overrunning matches give 2,
        // 2 and 0.
        Assert.Equal(2, (int)report["timeouts"]!);
        Assert.Equal(2, (int)report["errors"]!);
        Assert.Equal(0, (int)report["exceptions"]!);
        foreach (var match in report["perMatch"]!.AsArray())
        {
            Assert.Equal("timeout", (string)match!["result"]!);
            Assert.Equal("ended", (string)match["exit"]!);
            // The range leaves up to a second beyond the 6-second limit, since a match need not
            // end exactly on it.
            Assert.InRange((double)match["seconds"]!, 6.0, 7.0);
        }
        // Both matches were ended and the run went on to the second one and then stopped.
        Assert.Equal(2, (int)report["matches"]!);
        Assert.Equal(1, (int)report["level"]!);
    }

    [Fact]
    public void A_match_that_cannot_be_ended_stops_the_run_instead_of_holding_it_for_ever()
    {
        var options = new SimulationOptions { Matches = 3, BotThrows = false, MatchTimeLimitSeconds = 4f, IdleTimeLimitSeconds = 4f, BotSeed = 1 };
        SimulationReport? report = null;
        Exception? failure = null;
        // On a thread of its own (the game lives on the thread that launched it), so that a run that never stops fails
        // this test instead of holding the suite.
        var run = new Thread(() =>
        {
            try
            {
                using var session = new AppSession(new CommonSettings { DataDir = dataDir, Seed = 2 }, headless: true);
                var runtime = session.Runtime;
                var host = new Engine.Hosting.HeadlessHost(runtime, runtime.Time.FixedDeltaTime);
                var main = GameBoot.Boot(runtime, new CommonSettings { DataDir = dataDir, Seed = 2 });
                host.RunFrames(2);
                // Once play starts, the match no longer hears its end: asking for it changes nothing.
                Game.App.MiniBus.SubscribeToEvent(Game.App.GameEvent.STATE_CHANGED, p =>
                {
                    if ((Game.Data.SessionState)p!["state"] != Game.Data.SessionState.PLAY) return;
                    var match = main.sessionController!;
                    var stateController = match.controllers.OfType<Game.Match.SessionStateController>().Single();
                    match.Events.Unsubscribe<Game.Match.Events.StateChanged>(stateController.OnStateChanged);
                });
                report = new SimulationRunner(runtime, host, main, options).Run(2);
                runtime.Shutdown();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }) { IsBackground = true };
        run.Start();

        Assert.True(run.Join(TimeSpan.FromMinutes(2)), "The run did not stop.");
        Assert.Null(failure);
        Assert.True(report!.Stalled);
        var match = Assert.Single(report.Results);
        Assert.Equal("timeout", match.Result);
        Assert.Equal(1, report.Timeouts);
        Assert.Equal(2, report.Errors);
        // It waited out the time limit and then as long again for the end it had asked for, in game time.
        Assert.InRange(report.SimulatedSeconds, 8.0, 12.0);
    }

    [Fact]
    public async Task A_novice_who_copies_the_throwing_hint_wins_the_first_level_on_at_least_eight_of_ten_seeds()
    {
        // Each seed's run is a game of its own on a data folder of its own: the ten play at once.
        var runs = Enumerable.Range(1, 10).Select(seed => Task.Run(() =>
        {
            string dir = Path.Combine(dataDir, "novice-" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var stdout = new StringWriter();
            using var stderr = new StringWriter();
            int code = CommandLine.Run(["simulate", "--bot", "novice", "--matches", "1", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--json"], stdout, stderr);
            return (Seed: seed, Code: code, Stdout: stdout.ToString());
        })).ToArray();
        var results = new List<string>();
        int wins = 0;
        foreach (var (seed, code, output) in await Task.WhenAll(runs))
        {
            Assert.Equal(CommandLine.ExitOk, code);
            var report = JsonNode.Parse(output)!.AsObject();
            Assert.Equal(0, (int)report["errors"]!);
            var match = Assert.Single(report["perMatch"]!.AsArray())!.AsObject();
            Assert.Equal(1, (int)match["level"]!);
            Assert.True((int)report["playerDiceThrown"]! > 0, $"The novice never threw on seed {seed}.");
            string result = (string)match["result"]!;
            if (result == "win") wins++;
            results.Add($"{seed}: {result} in {(double)match["seconds"]!:0.0} s");
        }
        Assert.True(wins >= 8, "The novice won " + wins + " of 10: " + string.Join(", ", results));
    }
}
