using Dicefront.Engine;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Country;
using Dicefront.Game.Meta;
using Dicefront.Game.Tests.Country;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Meta;

/// <summary>
/// A game state with a league table of the given widths (named L0, L1, …), a player from France, a seeded runtime for
/// the leaderboard's draws and the small country fixture for the invented players' flags.
/// </summary>
public abstract class LeagueFixture : GameTestBase, IDisposable
{
    protected LeagueFixture()
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 5 });
        CountryDB.instance = CountryDBTests.Fixture();
    }

    protected Runtime Runtime { get; }

    protected static GameData Game(params int[] widths)
    {
        var leagues = new LeagueData[widths.Length];
        for (int i = 0; i < widths.Length; i++)
        {
            leagues[i] = new LeagueData { name = "L" + i, localizationKey = "league_" + i, requiredCupToComplete = widths[i], promotionBonus = 10 * (i + 1) };
        }
        return new GameData
        {
            playerData = new PlayerData { countryData = CountryDBTests.Fixture().countryDict["FR"] },
            configData = new ConfigData { leagueDB = new LeagueDB { leagues = leagues } },
        };
    }

    /// <summary>Invented players at the given cups, ranked 1, 2, … in that order.</summary>
    protected static List<LeaderboardEntry> Invented(params int[] trophies)
    {
        var list = new List<LeaderboardEntry>();
        for (int i = 0; i < trophies.Length; i++) list.Add(new LeaderboardEntry(null, "Rival" + (i + 1), trophies[i], i + 1));
        return list;
    }

    void IDisposable.Dispose()
    {
        CountryDB.instance = null;
        Dispose();
    }
}
