/*
 * Checks how a cup count maps to a league and back, on tables that LeagueFixture builds from a
 * list of widths. Leagues lie end to end from 0, so a league's threshold is the sum of the widths
 * before it, and a count equal to a threshold belongs to the league that opens there. The last
 * test covers the name lookup in LeagueDB, which is set up by Initialize.
 */
using Dicefront.Game.Meta;

namespace Dicefront.Game.Tests.Meta;

public class LeagueUtilsTests : LeagueFixture
{
    // Three leagues of widths 100, 200 and 300: league 0 from 0, league 1 from 100, league 2 from 300 upwards.
    [Theory]
    [InlineData(-50, "L0", "L1")]
    [InlineData(0, "L0", "L1")]
    [InlineData(99, "L0", "L1")]
    [InlineData(100, "L1", "L2")]
    [InlineData(299, "L1", "L2")]
    [InlineData(300, "L2", "")]
    [InlineData(599, "L2", "")]
    [InlineData(600, "L2", "")]
    [InlineData(int.MaxValue, "L2", "")]
    [InlineData(int.MinValue, "L0", "L1")]
    public void Cups_fall_into_the_bands_of_the_table(int cups, string league, string next)
    {
        var game = Game(100, 200, 300);

        Assert.Equal(league, LeagueUtils.GettLeagueID(game, cups));
        Assert.Equal(next, LeagueUtils.GettNextLeagueID(game, cups));
        Assert.Equal(league, LeagueUtils.GetLeagueData(game, cups)!.name);
        // Without a next league the ID lookup gives an empty string but the data lookup gives
        // null.
        Assert.Equal(next == "" ? null : next, LeagueUtils.GetNextLeagueData(game, cups)?.name);
    }

    [Theory]
    [InlineData("L0", 0)]
    [InlineData("L1", 100)]
    [InlineData("L2", 300)]
    [InlineData("Nowhere", 600)]
    [InlineData("", 600)]
    [InlineData(null, 600)]
    public void A_league_begins_where_the_widths_before_it_end(string? league, int cups)
    {
        // A name that isn't in the table gets the sum of all widths: 100 + 200 + 300 = 600.
        Assert.Equal(cups, LeagueUtils.GetRequiredCupForTheLeague(Game(100, 200, 300), league));
    }

    [Fact]
    public void Every_threshold_opens_its_own_league_across_the_shipped_table()
    {
        var game = Game(40, 60, 80, 100, 130, 160, 200, 250, 300, 400);
        var leagues = game.configData.leagueDB.leagues;
        // Starts at 1, as the first league has none before it to fall back into. For k = 2 the
        // threshold is 40 + 60 = 100: 100 cups are in L2, 99 in L1 with L2 next.
        for (int k = 1; k < leagues.Length; k++)
        {
            int start = LeagueUtils.GetRequiredCupForTheLeague(game, leagues[k].name);
            Assert.Equal(leagues[k].name, LeagueUtils.GettLeagueID(game, start));
            Assert.Equal(leagues[k - 1].name, LeagueUtils.GettLeagueID(game, start - 1));
            Assert.Equal(leagues[k].name, LeagueUtils.GettNextLeagueID(game, start - 1));
        }
    }

    [Fact]
    public void Names_are_looked_up_exactly_and_must_be_unique()
    {
        var game = Game(100, 200);
        var db = game.configData.leagueDB;
        db.Initialize(game, Runtime.Random);

        Assert.Same(db.leagues[1], db.GetLeagueData("L1"));
        Assert.Null(db.GetLeagueData("l1"));
        Assert.Null(db.GetLeagueData(""));
        Assert.Null(db.GetLeagueData(null));

        var twice = Game(100, 200);
        // Both leagues are now called L0, so Initialize must refuse the table and name the
        // duplicate.
        twice.configData.leagueDB.leagues[1].name = "L0";
        var e = Assert.Throws<ArgumentException>(() => twice.configData.leagueDB.Initialize(twice, Runtime.Random));
        Assert.Contains("'L0'", e.Message, StringComparison.Ordinal);
    }
}
