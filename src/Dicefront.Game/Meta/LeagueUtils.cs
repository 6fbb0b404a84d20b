using Dicefront.Game.Data;

namespace Dicefront.Game.Meta;

/// <summary>League questions answered from the league table of the tuning configuration.</summary>
public static class LeagueUtils
{
    /// <summary>
    /// The league that <paramref name="cupCount"/> cups place the player in: league k covers S(k) ≤ cups &lt; S(k + 1),
    /// S(k) being the sum of the widths of the leagues before it; the last league has no upper end, and negative
    /// counts count as the first league. None when the table is empty.
    /// </summary>
    public static LeagueData? GetLeagueData(GameData gameData, int cupCount)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var db = gameData.configData.leagueDB;
        string? id = LeagueId(db, cupCount);
        if (id == null) return null;
        if (db.leagueDict.Count > 0) return db.leagueDict.GetValueOrDefault(id);
        foreach (var league in db.leagues)
        {
            if (string.Equals(league.name, id, StringComparison.Ordinal)) return league;
        }
        return null;
    }

    /// <summary>The name of the league for <paramref name="cupCount"/>; empty when the table is empty.</summary>
    public static string GettLeagueID(GameData gameData, int cupCount)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        return LeagueId(gameData.configData.leagueDB, cupCount) ?? "";
    }

    /// <summary>
    /// The name of the league after the one for <paramref name="cupCount"/>; empty in the last league. Walks the table
    /// taking each width off the cups and answers with the league after the first one at which they run out.
    /// </summary>
    public static string GettNextLeagueID(GameData gameData, int cupCount)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var leagues = gameData.configData.leagueDB.leagues;
        long remainder = cupCount;
        for (int i = 0; i < leagues.Length; i++)
        {
            remainder -= leagues[i].requiredCupToComplete;
            if (remainder < 0) return i + 1 < leagues.Length ? leagues[i + 1].name : "";
        }
        return "";
    }

    /// <summary>The league after the one for <paramref name="cupCount"/>; none in the last league.</summary>
    public static LeagueData? GetNextLeagueData(GameData gameData, int cupCount) =>
        gameData.configData.leagueDB.GetLeagueData(GettNextLeagueID(gameData, cupCount));

    /// <summary>
    /// The cups at which the league named <paramref name="leagueID"/> begins (the widths of all leagues before it);
    /// for a name that no league has, the widths of the whole table.
    /// </summary>
    public static int GetRequiredCupForTheLeague(GameData gameData, string? leagueID)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        int sum = 0;
        foreach (var league in gameData.configData.leagueDB.leagues)
        {
            if (string.Equals(league.name, leagueID, StringComparison.Ordinal)) return sum;
            sum += league.requiredCupToComplete;
        }
        return sum;
    }

    /// <summary>The name of the league for <paramref name="cupCount"/>: walks the table with a remainder that starts at the cups.</summary>
    private static string? LeagueId(LeagueDB db, int cupCount)
    {
        var leagues = db.leagues;
        if (leagues.Length == 0) return null;
        string result = leagues[0].name;
        long remainder = cupCount;
        foreach (var league in leagues)
        {
            if (remainder >= 0) result = league.name;
            remainder -= league.requiredCupToComplete;
        }
        return result;
    }
}
