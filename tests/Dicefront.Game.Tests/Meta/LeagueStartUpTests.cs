/*
 * Starts the whole game through the harness and checks that start-up has linked the league table
 * to the game data and drawn a leaderboard around the new player.
 */
using Dicefront.Game.Meta;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Meta;

public class LeagueStartUpTests : GameTestBase
{
    [Fact]
    public void Start_up_draws_the_leaderboard_of_the_shipped_table_for_the_new_player()
    {
        using var game = new GameHarness().Start();
        var db = game.GameData.configData.leagueDB;

        Assert.Same(game.GameData, db.gameData);
        Assert.Equal(db.leagues.Length, db.leagueDict.Count);
        // At 0 cups the player is in the first league, so the best invented player sits at the
        // second league's threshold.
        Assert.Equal(LeagueUtils.GetRequiredCupForTheLeague(game.GameData, db.leagues[1].name), db._currentGlobalLeaderboard[0].trophies);
        var you = Assert.Single(db.CurrentLeagueLeaderboard, e => e.nick == LeagueDB.PLAYER_NICK);
        Assert.Equal(0, you.trophies);
        Assert.Same(game.GameData.playerData.countryData!.flag, you.flag);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }
}
