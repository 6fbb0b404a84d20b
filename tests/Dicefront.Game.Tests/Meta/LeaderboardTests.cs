using Dicefront.Game.Data;
using Dicefront.Game.Meta;

namespace Dicefront.Game.Tests.Meta;

public class LeaderboardTests : LeagueFixture
{
    // Invented players 1000, 950, …, 300 (ranks 1 to 15), then the closing player at 0 cups (rank 16).
    private static readonly int[] Board = [1000, 950, 900, 850, 800, 750, 700, 650, 600, 550, 500, 450, 400, 350, 300, 0];

    /// <summary>The shown ranks in order, the player's marked with a "*".</summary>
    private static string Layout(LeagueDB db) =>
        string.Join(" ", db.CurrentLeagueLeaderboard.Select(e => e.position + (e.nick == LeagueDB.PLAYER_NICK ? "*" : "")));

    [Theory]
    // Above everyone: rank 1, then nine invented players, each one rank lower.
    [InlineData(5000, "1* 2 3 4 5 6 7 8 9 10")]
    // Level with the best: the player ranks first on equal cups.
    [InlineData(1000, "1* 2 3 4 5 6 7 8 9 10")]
    [InlineData(920, "1 2 3* 4 5 6 7 8 9 10")]
    // Below the 4th, at least the 5th: ranks 1 to 4, the player at 5, then 6 to 10.
    [InlineData(820, "1 2 3 4 5* 6 7 8 9 10")]
    [InlineData(800, "1 2 3 4 5* 6 7 8 9 10")]
    // Below the 10th, at least the 11th: 1 to 3, 6 to 10, the player at 11, then 12 and 13: eleven rows.
    [InlineData(520, "1 2 3 6 7 8 9 10 11* 12 13")]
    [InlineData(500, "1 2 3 6 7 8 9 10 11* 12 13")]
    // Below every invented player but the last, and at 0 cups: just above the closing 0-cup player.
    [InlineData(10, "1 2 3 11 12 13 14 15 16* 17")]
    [InlineData(0, "1 2 3 11 12 13 14 15 16* 17")]
    public void The_shown_rows_frame_the_player(int cups, string layout)
    {
        var game = Game(100, 200, 300);
        var db = game.configData.leagueDB;
        db.gameData = game;
        db._currentGlobalLeaderboard = Invented(Board);

        db.UpdateCurrentLeagueLeaderboard(cups);

        Assert.Equal(layout, Layout(db));
        var you = Assert.Single(db.CurrentLeagueLeaderboard, e => e.nick == LeagueDB.PLAYER_NICK);
        Assert.Equal(cups, you.trophies);
        Assert.Same(game.playerData.countryData!.flag, you.flag);
        // Every invented row keeps its name and cups; above the player it keeps its rank, below it moves down one.
        foreach (var row in db.CurrentLeagueLeaderboard.Where(e => e != you))
        {
            var original = db._currentGlobalLeaderboard.Single(g => g.nick == row.nick);
            Assert.Equal(original.trophies, row.trophies);
            Assert.Equal(original.position + (row.position > you.position ? 1 : 0), row.position);
        }
        // The simulated list itself never moves.
        Assert.Equal(Enumerable.Range(1, Board.Length), db._currentGlobalLeaderboard.Select(e => e.position));
    }

    [Fact]
    public void A_player_below_every_invented_player_is_still_shown_last()
    {
        var game = Game(100, 200, 300);
        var db = game.configData.leagueDB;
        db.gameData = game;
        db._currentGlobalLeaderboard = Invented(Board);

        db.UpdateCurrentLeagueLeaderboard(-7);

        Assert.Equal("1 2 3 12 13 14 15 16 17*", Layout(db));
    }

    [Theory]
    // The spacing follows the width of the league to come.
    [InlineData(0, 100, 200)]
    [InlineData(99, 100, 200)]
    [InlineData(100, 300, 300)]
    [InlineData(250, 300, 300)]
    public void Invented_players_run_from_the_next_threshold_down_to_zero(int cups, int top, int width)
    {
        var game = Game(100, 200, 300);
        var db = game.configData.leagueDB;

        db.Initialize(SetCups(game, cups), Runtime.Random);

        var g = db._currentGlobalLeaderboard;
        Assert.Equal(top, g[0].trophies);
        Assert.Equal(0, g[^1].trophies);
        Assert.Equal(Enumerable.Range(1, g.Count), g.Select(e => e.position));
        for (int i = 1; i < g.Count - 1; i++)
        {
            int step = g[i - 1].trophies - g[i].trophies;
            Assert.InRange(step, width / 20, width / 10 - 1);
        }
        Assert.True(g[^2].trophies > 0);
        Assert.All(g, e => Assert.Contains(e.nick, Constants.Game.NAME_LIST));
        Assert.All(g, e => Assert.NotNull(e.flag));
        Assert.Single(db.CurrentLeagueLeaderboard, e => e.nick == LeagueDB.PLAYER_NICK && e.trophies == cups);
    }

    [Fact]
    public void The_last_league_has_a_fixed_list_that_ends_where_its_band_ends()
    {
        var game = Game(100, 200, 300);
        var db = game.configData.leagueDB;
        db.Initialize(SetCups(game, 350), Runtime.Random);
        var drawn = db._currentGlobalLeaderboard;

        // No next league: the best invented player sits where the last band ends (300 + 300), spaced by its width.
        Assert.Equal(600, drawn[0].trophies);
        for (int i = 1; i < drawn.Count - 1; i++) Assert.InRange(drawn[i - 1].trophies - drawn[i].trophies, 15, 29);
        var you = db.CurrentLeagueLeaderboard.Single(e => e.nick == LeagueDB.PLAYER_NICK);
        Assert.True(you.position > 1);

        // Climbing inside the last league moves only the player; the invented players stay the same.
        db.UpdateCurrentLeagueLeaderboard(580);
        Assert.Same(drawn, db._currentGlobalLeaderboard);
        Assert.True(db.CurrentLeagueLeaderboard.Single(e => e.nick == LeagueDB.PLAYER_NICK).position < you.position);

        // Past the top the player holds rank 1 for good, and drawing again never goes above the band's end.
        db.UpdateCurrentLeagueLeaderboard(2000);
        Assert.Equal(1, db.CurrentLeagueLeaderboard[0].position);
        Assert.Equal(LeagueDB.PLAYER_NICK, db.CurrentLeagueLeaderboard[0].nick);
        db.InitializeCurrentLeague(2000);
        Assert.Equal(600, db._currentGlobalLeaderboard[0].trophies);
        Assert.Equal(LeagueDB.PLAYER_NICK, db.CurrentLeagueLeaderboard[0].nick);
    }

    [Fact]
    public void Every_draw_meets_new_invented_players()
    {
        var game = Game(100, 200, 300);
        var db = game.configData.leagueDB;
        db.Initialize(SetCups(game, 150), Runtime.Random);
        var first = db._currentGlobalLeaderboard.Select(e => e.nick + e.trophies).ToList();

        db.InitializeCurrentLeague(150);

        Assert.NotEqual(first, db._currentGlobalLeaderboard.Select(e => e.nick + e.trophies).ToList());
    }

    private static GameData SetCups(GameData game, int cups)
    {
        game.playerData.cupCount = cups;
        return game;
    }
}
