using System.Diagnostics;
using Dicefront.Cli;
using Dicefront.Simulation;

namespace Dicefront.Bench;

/// <summary>
/// A whole headless match played by the simulate bot on a fresh player (so at the first level): from the main menu
/// through the match and its end screens back to the main menu, every frame one fixed step long and run as fast as
/// the machine allows. The figure is simulated seconds per wall-clock second.
/// </summary>
public sealed class SimMatch
{
    /// <summary>Simulated seconds after which a run that never got into a match gives up.</summary>
    private const float IdleLimit = 120f;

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
        float limit = options.SimSeconds > 0 ? options.SimSeconds : SimulationOptions.DefaultMatchTimeLimit;
        var bot = new BotPlayer(runtime, session.Host, main, options.Seed);
        bool sawMatch = false, finished = false;
        var watch = Stopwatch.StartNew();
        double start = runtime.Time.UnscaledTimeD;
        while (!runtime.QuitRequested)
        {
            double elapsed = runtime.Time.UnscaledTimeD - start;
            if (elapsed >= limit || (!sawMatch && elapsed >= IdleLimit)) break;
            bot.BeforeFrame();
            session.Host.Frame(runtime.Time.FixedDeltaTime);
            if (main.gameData.sessionData != null) sawMatch = true;
            else if (sawMatch)
            {
                finished = true;
                break;
            }
        }
        watch.Stop();
        return new SimResult
        {
            SimulatedSeconds = runtime.Time.UnscaledTimeD - start,
            WallSeconds = watch.Elapsed.TotalSeconds,
            Finished = finished,
            Player = "simulate bot",
            Errors = runtime.ErrorCount - errors,
        };
    }
}
