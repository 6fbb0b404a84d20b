using Dicefront.Balance;
using Dicefront.Cli;
using Dicefront.Simulation;

namespace Dicefront.Tests.Balance;

/// <summary>
/// A worker's jobs, played in this process one after another as a worker plays them: each from its own start, each
/// the same for the same seed whatever was played before it in the process.
/// </summary>
[StartsFirst]
[CasesSideBySide]
public class BalancePlayTests
{
    // A folder that is never made: the sessions of the jobs only read it.
    private static readonly CommonSettings Settings = new() { DataDir = Path.Combine(Path.GetTempPath(), "dicefront-balance-none-" + Guid.NewGuid().ToString("N")) };

    [Fact]
    public void A_match_plays_its_start_and_repeats_for_its_seed_after_other_games_in_the_process()
    {
        var start = new PlayerStart { UnitCountLevel = 4, UnitStrengthLevel = 6, Cups = 37, GameIndex = 9 };
        var job = BalanceJob.Match(5, 0, 123, start);

        int listeners = Listeners();
        var first = BalanceMatch.Play(Settings, job, BotKind.Novice);
        Assert.Equal(listeners, Listeners());
        var other = BalanceMatch.Play(Settings, BalanceJob.Match(2, 1, 9876, PlayerStart.New), BotKind.Skilled);
        var again = BalanceMatch.Play(Settings, job, BotKind.Novice);
        var reseeded = BalanceMatch.Play(Settings, job with { Seed = 124 }, BotKind.Novice);

        Assert.Contains(first.Result, new[] { MatchRecord.Win, MatchRecord.Loss });
        Assert.Equal(0, first.Errors);
        Assert.Equal((5, 0, 123), (first.Level, first.Index, first.Seed));
        Assert.Equal((4, 6, 37), (first.UnitCountLevel, first.UnitStrengthLevel, first.Cups));
        Assert.True(first.PlayerDice > 0, "The bot never threw.");
        // Every die the rival aimed was counted under one style; in the normal edition none is the China one's.
        Assert.Equal(0, first.DumberRandomAims);
        Assert.InRange(first.SmartAims + first.RandomAims, first.RivalDice, first.RivalDice + 1);
        // A start of 4 unit-count levels is 10 units a side, before any die.
        Assert.True(first.PlayerUnitsSpawned >= 10, $"{first.PlayerUnitsSpawned} units");
        Assert.Equal(first.Result == MatchRecord.Win ? 30 : 10, first.CoinsEarned / (first.Exit == "claim x3" ? 3 : 1));
        Assert.Equal((2, PlayerStart.New.Cups), (other.Level, other.Cups));
        Assert.Equal(first, again);
        Assert.NotEqual(first with { Seed = 124 }, reseeded);
    }

    [Fact]
    public void A_climb_notes_each_level_from_a_new_player_up_and_repeats_for_its_seed()
    {
        var job = BalanceJob.Climb(0, 31, 3, 40);
        int listeners = Listeners();

        var first = BalanceClimb.Play(Settings, job, BotKind.Skilled);
        // The climb stops at the start of a match: that match's systems must not stay on the event bus for the
        // worker's next game to feed.
        Assert.Equal(listeners, Listeners());
        var again = BalanceClimb.Play(Settings, job, BotKind.Skilled);

        Assert.Equal(0, first.Errors);
        Assert.Equal([1, 2, 3], first.Steps.Select(s => s.Level));
        var s0 = first.Steps[0];
        Assert.Equal((1, 1, 0, 0), (s0.UnitCountLevel, s0.UnitStrengthLevel, s0.Cups, s0.GameIndex));
        // Two wins at least, one for each level climbed; the match that began at level 3 is not played out.
        Assert.True(first.Matches >= 2, $"{first.Matches} matches");
        Assert.Equal(first.Matches, first.Steps[2].GameIndex);
        Assert.Equal(first.ToJson(), again.ToJson());
    }

    /// <summary>
    /// Everything listening on the event bus of the game played last in this flow (its shutdown leaves it current
    /// here); none before the first.
    /// </summary>
    private static int Listeners() => Game.App.GameContext.Find()?.GameEvents.Values.Sum(list => list.Count) ?? 0;
}
