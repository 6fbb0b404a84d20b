using Dicefront.Cli;
using Dicefront.Game.Data;
using Dicefront.Simulation;

namespace Dicefront.Balance;

/// <summary>
/// Plays one match of a balance run in a fresh game: a player at the job's level with the job's start, played by the
/// bot through the real menus from the main menu to the end screen and back, as one match of simulate.
/// </summary>
public static class BalanceMatch
{
    public static MatchRecord Play(CommonSettings common, BalanceJob job, BotKind bot)
    {
        ArgumentNullException.ThrowIfNull(common);
        ArgumentNullException.ThrowIfNull(job);
        var settings = common with { Seed = job.Seed };
        var player = new PlayerData
        {
            level = job.Level,
            softCurrency = 0,
            unitCountLevel = job.Start.UnitCountLevel,
            unitStrengthLevel = job.Start.UnitStrengthLevel,
            cupCount = job.Start.Cups,
            gameIndex = job.Start.GameIndex,
        };
        using var game = new WorkerGame(settings, player);
        using var watch = new MatchWatch(game.Main);
        int coinsBefore = game.Player.softCurrency;
        // The player's side as the match built it, to show that the match played the start it was given.
        (int Count, int Strength, int Cups)? side = null;
        watch.Playing = session => side = (session.player!.data.unitCountLevel, session.player.data.unitStrengthLevel, session.player.data.cupCount);
        var runner = new SimulationRunner(game.Runtime, game.Host, game.Main, new SimulationOptions { Matches = 1, Bot = bot, BotSeed = job.Seed });
        var report = runner.Run(job.Seed);
        var counters = watch.Counters ?? new MatchCounters();
        var result = report.Results.Count > 0 ? report.Results[0] : null;
        return new MatchRecord
        {
            Level = job.Level,
            Index = job.Index,
            Seed = job.Seed,
            UnitCountLevel = side?.Count ?? 0,
            UnitStrengthLevel = side?.Strength ?? 0,
            Cups = side?.Cups ?? 0,
            Result = result?.Result ?? "abandoned",
            Seconds = Math.Round(result?.Seconds ?? 0, 2, MidpointRounding.AwayFromZero),
            PlayerDice = report.PlayerDiceThrown,
            RivalDice = report.DiceThrown - report.PlayerDiceThrown,
            PlayerUnitsSpawned = counters.playerUnitsSpawned,
            RivalUnitsSpawned = counters.rivalUnitsSpawned,
            PlayerUnitsLost = counters.playerUnitsLost,
            RivalUnitsLost = counters.rivalUnitsLost,
            PlayerMultipliersHit = counters.playerMultipliersHit,
            PlayerBigUnitBoostersHit = counters.playerBigUnitBoostersHit,
            RivalMultipliersHit = counters.rivalMultipliersHit,
            RivalBigUnitBoostersHit = counters.rivalBigUnitBoostersHit,
            CoinsEarned = game.Player.softCurrency - coinsBefore,
            SmartAims = counters.smartAims,
            RandomAims = counters.randomAims,
            DumberRandomAims = counters.dumberRandomAims,
            Errors = report.Errors + (result == null ? 1 : 0),
            Exit = result?.Exit,
        };
    }
}
