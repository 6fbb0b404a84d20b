using Dicefront.Cli;
using Dicefront.Simulation;

namespace Dicefront.Balance;

/// <summary>
/// Plays a climb in a fresh game: a new player, played by the bot as simulate plays it (it buys the upgrades it can
/// pay for now and then, watches a video for a claim now and then), from level 1 until it begins its first match at
/// the job's level. At the start of the first match of every level on the way it notes where the player stands.
/// </summary>
public static class BalanceClimb
{
    public static ClimbRecord Play(CommonSettings common, BalanceJob job, BotKind bot)
    {
        ArgumentNullException.ThrowIfNull(common);
        ArgumentNullException.ThrowIfNull(job);
        var settings = common with { Seed = job.Seed };
        var steps = new List<ClimbStep>();
        using var game = new WorkerGame(settings, player: null);
        using var watch = new MatchWatch(game.Main);
        watch.Playing = session =>
        {
            int level = session.playerLevel;
            if (steps.Count > 0 && steps[^1].Level >= level) return;
            var player = game.Player;
            steps.Add(new ClimbStep
            {
                Level = level,
                UnitCountLevel = player.unitCountLevel,
                UnitStrengthLevel = player.unitStrengthLevel,
                Cups = player.cupCount,
                // The match that begins has been counted already.
                GameIndex = Math.Max(0, player.gameIndex - 1),
            });
            // The climb's last level is reached: the match that begins there is not needed.
            if (level >= job.Level) game.Runtime.RequestQuit();
        };
        var runner = new SimulationRunner(game.Runtime, game.Host, game.Main, new SimulationOptions { Matches = job.MaxMatches, Bot = bot, BotSeed = job.Seed });
        var report = runner.Run(job.Seed);
        return new ClimbRecord { Index = job.Index, Seed = job.Seed, Matches = report.Matches, Errors = report.Errors, Steps = steps };
    }
}
