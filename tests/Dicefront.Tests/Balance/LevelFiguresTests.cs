/*
 * Checks how LevelFigures.From sums up the matches of one level. The tests hand it made-up records
 * with a typical start and the default ConfigData, and compare rates, lengths, means and prices
 * with values worked out by hand. Matches without a winner must count as errors and touch nothing
 * else.
 */
using Dicefront.Balance;
using Dicefront.Game.Data;

namespace Dicefront.Tests.Balance;

/// <summary>A level's figures from its matches: decided matches only, means, percentiles, the next prices.</summary>
public class LevelFiguresTests
{
    private static readonly TypicalStart NewPlayer = new() { Level = 3, Start = PlayerStart.New, Climbs = 4, FromLevel = 3 };

    /// <summary>
    /// Anything but a win or a loss gets one error, so a test only has to name the result.
    /// </summary>
    private static MatchRecord Match(int index, string result, double seconds, int playerDice = 0, int coins = 0, int smart = 0, int random = 0) => new()
    {
        Level = 3,
        Index = index,
        Seed = index,
        Result = result,
        Seconds = seconds,
        PlayerDice = playerDice,
        CoinsEarned = coins,
        SmartAims = smart,
        RandomAims = random,
        Errors = result is MatchRecord.Win or MatchRecord.Loss ? 0 : 1,
    };

    [Fact]
    public void Rates_lengths_and_means_are_over_the_decided_matches_and_the_rest_are_errors()
    {
        MatchRecord[] matches =
        [
            Match(0, "win", 30, playerDice: 4, coins: 30, smart: 1, random: 3),
            Match(1, "win", 50, playerDice: 6, coins: 90, smart: 2, random: 2),
            Match(2, "loss", 20, playerDice: 5, coins: 10, smart: 0, random: 5),
            Match(3, "win", 40, playerDice: 5, coins: 30, smart: 1, random: 1),
            // Neither of these may move a figure: a match cut at the time limit and one that could not be played.
            Match(4, "timeout", 900, playerDice: 400, coins: 0, smart: 100, random: 100),
            MatchRecord.Failure(BalanceJob.Match(3, 5, 5, PlayerStart.New), "worker 2 ended before answering"),
        ];

        var f = LevelFigures.From(NewPlayer, matches, new ConfigData());

        // Six matches split into three wins, one loss and two errors, the timeout and the failed
        // one.
        Assert.Equal((6, 3, 1, 2), (f.Matches, f.Wins, f.Losses, f.Errors));
        Assert.Equal(0.75, f.WinRate);
        // Three wins in four decided matches, not three in six.
        Assert.Equal(0.3006, f.WinRateLow!.Value, 4);
        Assert.Equal(0.9544, f.WinRateHigh!.Value, 4);
        // Sorted lengths 20, 30, 40, 50: nearest ranks 1, 1, 2, 3 and 4.
        Assert.Equal([20.0, 20.0, 30.0, 40.0, 50.0], f.Seconds);
        // Dice are (4 + 6 + 5 + 5) / 4 = 5 and coins (30 + 90 + 10 + 30) / 4 = 40. The 400 dice of
        // the timeout would show at once.
        Assert.Equal(5.0, f.PlayerDice);
        Assert.Equal(40.0, f.CoinsEarned);
        // Aims are sums, not means: 1 + 2 + 0 + 1 smart and 3 + 2 + 5 + 1 random.
        Assert.Equal((4, 11, 0), (f.SmartAims, f.RandomAims, f.DumberRandomAims));
    }

    [Fact]
    public void A_level_with_no_decided_match_has_no_rate_and_no_lengths()
    {
        var f = LevelFigures.From(NewPlayer, [Match(0, "timeout", 900, playerDice: 50)], new ConfigData());

        Assert.Equal((1, 0, 0, 1), (f.Matches, f.Wins, f.Losses, f.Errors));
        Assert.Null(f.WinRate);
        Assert.Null(f.WinRateLow);
        Assert.Null(f.Seconds);
        // The timeout threw 50 dice, but a mean over no decided matches is given as 0, while the
        // rate and the lengths are null.
        Assert.Equal(0.0, f.PlayerDice);
    }

    /// <summary>
    /// The columns are the two levels of the start and the price of the next step for each. Count
    /// ends at 21 and strength at 100, each on its own: at 21 and 99 there is no count price, but
    /// strength still costs 1030.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 100, 50)]
    [InlineData(5, 5, 200, 90)]
    [InlineData(21, 99, null, 1030)]
    [InlineData(20, 100, 575, null)]
    public void The_next_prices_follow_the_start_and_there_is_none_past_the_highest_level(int count, int strength, int? countPrice, int? strengthPrice)
    {
        var start = NewPlayer with { Start = new PlayerStart { UnitCountLevel = count, UnitStrengthLevel = strength, Cups = 0, GameIndex = 0 } };

        var f = LevelFigures.From(start, [Match(0, "win", 30)], new ConfigData());

        Assert.Equal(countPrice, f.NextUnitCountPrice);
        Assert.Equal(strengthPrice, f.NextStrengthPrice);
    }
}
