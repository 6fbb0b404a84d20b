using System.Diagnostics;
using Dicefront.Cli;
using Dicefront.Game.Data;
using Dicefront.Simulation;

namespace Dicefront.Bench;

/// <summary>
/// Whole headless matches played by the simulate bot at the first level, from the menu's play button through the
/// match and its end screens, every frame one fixed step long and run as fast as the machine allows. The figure is
/// the game time of the matches per wall-clock second of their frames.
/// </summary>
public sealed class SimMatch
{
    /// <summary>Simulated seconds after which a run that never got into a match gives up.</summary>
    private const float IdleLimit = 120f;

    private const float WarmupSeconds = 30f;

    /// <summary>Timed matches are played until they add up to this much game time, or <see cref="MaxMatches"/> were played.</summary>
    private const double EnoughSeconds = 120;

    private const int MaxMatches = 4;

    private readonly CommonSettings settings;
    private readonly BenchOptions options;

    public SimMatch(CommonSettings settings, BenchOptions options)
    {
        this.settings = settings;
        this.options = options;
    }

    public SimResult Play()
    {
        using var session = new BenchSession(settings, options.Seed);
        var runtime = session.Runtime;
        var main = session.Main;
        int errors = runtime.ErrorCount;
        var bot = new BotPlayer(runtime, session.Host, main, options.Seed);
        // The first seconds of a match, untimed, let its code be compiled: the figure is the rate of play, not of the
        // compiler. That match is then left as the developer option leaves one, and the timed matches start afresh.
        PlayOne(session, bot, WarmupSeconds, out _, out _);
        if (main.gameData.sessionData is { } warm) warm.SetState(SessionState.END);
        float limit = options.SimSeconds > 0 ? options.SimSeconds : SimulationOptions.DefaultMatchTimeLimit;
        double simulated = 0, wall = 0;
        int matches = 0;
        bool finished = true;
        // Matches differ a lot (a quick win with a dozen units, a long push with sixty): a few make the figure.
        while (matches < MaxMatches && (matches == 0 || simulated < EnoughSeconds) && simulated < limit && !runtime.QuitRequested)
        {
            main.gameData.playerData.level = 1;
            finished = PlayOne(session, bot, (float)(limit - simulated), out double s, out double w);
            simulated += s;
            wall += w;
            matches++;
            if (!finished) break;
        }
        return new SimResult
        {
            SimulatedSeconds = simulated,
            WallSeconds = wall,
            Matches = matches,
            Finished = finished,
            Player = "simulate bot",
            Errors = runtime.ErrorCount - errors,
        };
    }

    /// <summary>
    /// Runs frames with the bot until a match has been played and left, or <paramref name="limit"/> seconds of game
    /// time have passed in it. Times only the frames of the match (from its start to its teardown), in game time: a
    /// paused game (a video, a rematch offer counting real time) simulates nothing.
    /// </summary>
    private static bool PlayOne(BenchSession session, BotPlayer bot, float limit, out double simulated, out double wall)
    {
        var runtime = session.Runtime;
        var main = session.Main;
        simulated = 0;
        wall = 0;
        bool sawMatch = false;
        double idleStart = runtime.Time.UnscaledTimeD;
        var watch = new Stopwatch();
        while (!runtime.QuitRequested)
        {
            if (!sawMatch && runtime.Time.UnscaledTimeD - idleStart >= IdleLimit) return false;
            bot.BeforeFrame();
            bool inMatch = main.gameData.sessionData != null;
            double before = runtime.Time.TimeD;
            if (inMatch) watch.Start();
            session.Host.Frame(runtime.Time.FixedDeltaTime);
            watch.Stop();
            if (inMatch) simulated += runtime.Time.TimeD - before;
            wall = watch.Elapsed.TotalSeconds;
            if (main.gameData.sessionData != null) sawMatch = true;
            else if (sawMatch) return true;
            if (simulated >= limit) return false;
        }
        return false;
    }
}
