using Dicefront.Game.Data;

namespace Dicefront.Game.Meta;

/// <summary>The league table (lowest league first) and the simulated leaderboards of the current league.</summary>
public sealed class LeagueDB
{
    public const string RESOURCE_PATH = "DataAsset/LeagueDB";

    /// <summary>The league table, lowest league first.</summary>
    public LeagueData[] leagues = [];

    /// <summary>League name to league.</summary>
    public Dictionary<string, LeagueData> leagueDict = new(StringComparer.Ordinal);

    /// <summary>The invented players of the current league, best first.</summary>
    public List<LeaderboardEntry> _currentGlobalLeaderboard = new();

    /// <summary>The rows shown to the player.</summary>
    public List<LeaderboardEntry> CurrentLeagueLeaderboard = new();

    public GameData? gameData;
}
