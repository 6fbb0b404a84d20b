using System.Diagnostics;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Logging;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Simulation;

/// <summary>
/// Plays matches with the bot on a started game, frame by frame, every frame exactly one fixed step long so that a
/// run repeats exactly for the same seed. It keeps the score, ends a match that overruns its time limit (counting it
/// as an error), and stops when the last match has been left or when the bot finds no way into the next one.
/// </summary>
public sealed class SimulationRunner
{
    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly Main main;
    private readonly SimulationOptions options;

    public SimulationRunner(Runtime runtime, HeadlessHost host, Main main, SimulationOptions options)
    {
        this.runtime = runtime;
        this.host = host;
        this.main = main;
        this.options = options;
        Bot = new BotPlayer(runtime, host, main, options.BotSeed, options.Bot) { Throws = options.BotThrows };
    }

    public BotPlayer Bot { get; }

    /// <summary>Plays the run; <paramref name="progress"/> hears the number of matches finished after each one.</summary>
    public SimulationReport Run(int? seed, Action<int>? progress = null)
    {
        var report = new SimulationReport { Seed = seed };
        var errors = new ErrorLineCounter();
        Log.AddSink(errors);
        var wall = Stopwatch.StartNew();
        double startTime = runtime.Time.UnscaledTimeD;
        int startErrors = runtime.ErrorCount;
        int startVideos = runtime.Publisher.RewardedVideosShown;
        using var observer = new MatchObserver(main);
        try
        {
            Play(report, observer, progress);
        }
        finally
        {
            Log.RemoveSink(errors);
        }
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        report.SimulatedSeconds = runtime.Time.UnscaledTimeD - startTime;
        report.Exceptions = runtime.ErrorCount - startErrors;
        report.ErrorLines = errors.Count;
        report.DiceThrown = observer.DiceThrown;
        report.PlayerDiceThrown = observer.PlayerDiceThrown;
        report.UnitsSpawned = observer.UnitsSpawned;
        report.UnitsDestroyed = observer.UnitsDestroyed;
        report.UpgradesBought = Bot.Upgrades;
        report.RewardedVideos = runtime.Publisher.RewardedVideosShown - startVideos;
        var player = main.gameData.playerData;
        report.Level = player.level;
        report.SoftCurrency = player.softCurrency;
        report.CupCount = player.cupCount;
        return report;
    }

    private void Play(SimulationReport report, MatchObserver observer, Action<int>? progress)
    {
        SessionData? active = null;
        var match = new MatchTally();
        double idleSince = runtime.Time.UnscaledTimeD;
        while (report.Results.Count < options.Matches && !runtime.QuitRequested)
        {
            Bot.BeforeFrame();
            host.Frame(runtime.Time.FixedDeltaTime);
            observer.AfterFrame();

            var session = observer.Session;
            if (!ReferenceEquals(session, active))
            {
                if (active != null)
                {
                    report.Results.Add(match.Finish(report.Results.Count + 1, main.gameData.playerData, Bot.LastExit));
                    progress?.Invoke(report.Results.Count);
                }
                active = session;
                idleSince = runtime.Time.UnscaledTimeD;
                if (session != null)
                {
                    Bot.ForgetExit();
                    match = new MatchTally(session, main.gameData.playerData.level, runtime.Time.TimeD, runtime.Time.UnscaledTimeD, observer.PlayerDiceThrown);
                }
            }
            if (active == null)
            {
                if (runtime.Time.UnscaledTimeD - idleSince > options.IdleTimeLimitSeconds)
                {
                    Log.Warning($"simulate: no match started within {options.IdleTimeLimitSeconds:0} s; the run stops after {report.Results.Count} matches.");
                    report.Stalled = true;
                    return;
                }
                continue;
            }
            match.Observe(runtime.Time.TimeD, observer.PlayerDiceThrown);
            if (match.TimedOut && runtime.Time.UnscaledTimeD - match.StartUnscaled > options.MatchTimeLimitSeconds + options.IdleTimeLimitSeconds)
            {
                // Its end was asked for and it is still there: waiting longer would wait for ever.
                Log.Warning($"simulate: match {report.Results.Count + 1} could not be ended; the run stops after {report.Results.Count + 1} matches.");
                report.Results.Add(match.Finish(report.Results.Count + 1, main.gameData.playerData, Bot.LastExit));
                report.Stalled = true;
                return;
            }
            if (!match.TimedOut && runtime.Time.UnscaledTimeD - match.StartUnscaled > options.MatchTimeLimitSeconds)
            {
                match.TimedOut = true;
                var top = Game.UI.MenuManager.instance?.GetActiveMenu()?.GetType().Name ?? "no screen";
                Log.Warning($"simulate: match {report.Results.Count + 1} ran past {options.MatchTimeLimitSeconds:0} s (level {active.playerLevel}, state {active.GetState()}, bar at {active.bar?.Transform.Position.Z:0.0}, {active.player?.data.units.Count} against {active.rival?.data.units.Count} units, on {top}) and is ended as an error.");
                // Ended as the developer option ends a game: the state machine tears it down and shows the main menu.
                active.SetState(SessionState.END);
            }
        }
        // Stopped (by a signal) on the end screen of a match: its result is applied and saved already, so it counts.
        if (runtime.QuitRequested && active != null && match.Decided)
        {
            report.Results.Add(match.Finish(report.Results.Count + 1, main.gameData.playerData, Bot.LastExit));
            progress?.Invoke(report.Results.Count);
        }
    }
}
