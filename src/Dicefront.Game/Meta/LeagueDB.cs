using Dicefront.Engine.Core;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Country;

namespace Dicefront.Game.Meta;

/// <summary>
/// The league table (lowest league first) and the simulated leaderboard of the player's league. The leaderboard's
/// invented players are drawn when the game starts and again whenever the player enters another league; they keep
/// their cups for good, only the player's row moves among them. They live in memory only, so every start of the game
/// meets new names.
/// </summary>
public sealed class LeagueDB
{
    public const string RESOURCE_PATH = "DataAsset/LeagueDB";

    /// <summary>The nick of the player's own row.</summary>
    public const string PLAYER_NICK = "YOU";

    /// <summary>The shown list holds this many rows, one more when the player's row follows five rivals above it.</summary>
    public const int SHOWN_ROWS = 10;

    /// <summary>The best invented players, always shown.</summary>
    public const int TOP_ROWS = 3;

    /// <summary>Rivals shown directly above a player who is not among the top rows.</summary>
    public const int RIVALS_ABOVE = 5;

    /// <summary>The league table, lowest league first.</summary>
    public LeagueData[] leagues = [];

    /// <summary>League name to league.</summary>
    public Dictionary<string, LeagueData> leagueDict = new(StringComparer.Ordinal);

    /// <summary>The invented players of the current league, best first.</summary>
    public List<LeaderboardEntry> _currentGlobalLeaderboard = new();

    /// <summary>The rows shown to the player.</summary>
    public List<LeaderboardEntry> CurrentLeagueLeaderboard = new();

    public GameData? gameData;

    /// <summary>
    /// What the leaderboard draws from. It is decoration: it draws from the engine's generator (given at start-up) so
    /// that the seeded sequence of the match set-up stays untouched.
    /// </summary>
    public EngineRandom? random;

    /// <summary>The start-up step: prepares <paramref name="db"/> for the player of <paramref name="gameData"/>, drawing from <paramref name="random"/>.</summary>
    public static void Initialize(LeagueDB db, GameData gameData, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(db);
        db.Initialize(gameData, random);
    }

    /// <summary>Builds the name map (two leagues of the same name fail) and draws the leaderboard for the player's cups.</summary>
    public void Initialize(GameData gameData, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(random);
        this.gameData = gameData;
        this.random = random;
        BuildDictionary();
        InitializeCurrentLeague(gameData.playerData.cupCount);
    }

    /// <summary>The league named <paramref name="id"/>, or none.</summary>
    public LeagueData? GetLeagueData(string? id)
    {
        if (id == null) return null;
        if (leagueDict.Count != leagues.Length) BuildDictionary();
        return leagueDict.GetValueOrDefault(id);
    }

    /// <summary>
    /// Draws the invented players anew: from the cups at which the player would leave the current league down to an
    /// invented player at 0 cups, each a few cups below the one before. Then rebuilds the shown list.
    /// </summary>
    public void InitializeCurrentLeague(int playerTrophies)
    {
        var data = RequireGameData();
        var (top, width) = LeaderboardCeiling(data, playerTrophies);
        var random = Random();
        int minStep = Math.Max(1, width / 20);
        int maxStep = Math.Max(minStep + 1, width / 10);

        _currentGlobalLeaderboard.Clear();
        int position = 1;
        for (long trophies = top; trophies > 0; trophies -= random.Range(minStep, maxStep))
        {
            _currentGlobalLeaderboard.Add(GenerateRandomEntry((int)trophies, position));
            position++;
        }
        _currentGlobalLeaderboard.Add(GenerateRandomEntry(0, position));
        UpdateCurrentLeagueLeaderboard(playerTrophies);
    }

    /// <summary>
    /// Rebuilds the shown list for a player with <paramref name="playerTrophies"/> cups: the three best invented
    /// players, up to five rivals directly above the player, the player, then the players below, each of them one rank
    /// lower than in the simulated list. On equal cups the player ranks first.
    /// </summary>
    public void UpdateCurrentLeagueLeaderboard(int playerTrophies)
    {
        var g = _currentGlobalLeaderboard;
        var shown = new List<LeaderboardEntry>(SHOWN_ROWS + 1);
        bool placed = false;
        for (int i = 0; i < g.Count; i++)
        {
            var e = g[i];
            if (i < TOP_ROWS)
            {
                if (e.trophies > playerTrophies)
                {
                    shown.Add(e);
                    continue;
                }
                if (!placed) shown.Add(PlayerEntry(playerTrophies, e.position));
                shown.Add(new LeaderboardEntry(e, e.position + 1));
                placed = true;
            }
            else if (placed)
            {
                shown.Add(new LeaderboardEntry(e, e.position + 1));
                if (shown.Count >= SHOWN_ROWS) break;
            }
            else if (e.trophies <= playerTrophies)
            {
                AddRivalsAbove(shown, i);
                shown.Add(PlayerEntry(playerTrophies, e.position));
                shown.Add(new LeaderboardEntry(e, e.position + 1));
                placed = true;
            }
        }

        // Only a player below every invented player gets here unplaced (negative cups, which the developer options
        // allow): the row goes last, under the rivals just above it, so the board still shows the player.
        if (!placed)
        {
            AddRivalsAbove(shown, g.Count);
            shown.Add(PlayerEntry(playerTrophies, g.Count > 0 ? g[^1].position + 1 : 1));
        }
        CurrentLeagueLeaderboard = shown;
    }

    /// <summary>An invented player with a random country's flag and a name from the rival name list.</summary>
    public LeaderboardEntry GenerateRandomEntry(int trophies, int position)
    {
        var random = Random();
        var names = Constants.Game.NAME_LIST;
        var flag = CountryDB.GetRandomCountry(random).flag;
        return new LeaderboardEntry(flag, names[random.Range(0, names.Count)], trophies, position);
    }

    /// <summary>
    /// Where the invented players start and the league width that sets their spacing. Below the last league that is
    /// the next league's threshold and width, so the best invented player sits exactly where promotion happens. The
    /// last league has no next one: the list then tops out where the last league's own band ends, so a player there
    /// climbs a fixed list and, past its best invented player, holds rank 1 for as long as the league lasts, which
    /// is for good. Nothing is ever drawn above that top, however far the player climbs.
    /// </summary>
    public static (int Top, int Width) LeaderboardCeiling(GameData gameData, int playerTrophies)
    {
        var next = LeagueUtils.GetNextLeagueData(gameData, playerTrophies);
        if (next != null) return (LeagueUtils.GetRequiredCupForTheLeague(gameData, next.name), next.requiredCupToComplete);
        var last = LeagueUtils.GetLeagueData(gameData, playerTrophies)
            ?? throw new InvalidOperationException("The league table holds no league.");
        long top = (long)LeagueUtils.GetRequiredCupForTheLeague(gameData, last.name) + last.requiredCupToComplete;
        return ((int)Math.Min(top, int.MaxValue), last.requiredCupToComplete);
    }

    private void AddRivalsAbove(List<LeaderboardEntry> shown, int playerIndex)
    {
        var g = _currentGlobalLeaderboard;
        for (int j = Math.Max(TOP_ROWS, playerIndex - RIVALS_ABOVE); j < playerIndex; j++)
        {
            shown.Add(new LeaderboardEntry(g[j], g[j].position));
        }
    }

    private LeaderboardEntry PlayerEntry(int trophies, int position) =>
        new(gameData?.playerData.countryData?.flag, PLAYER_NICK, trophies, position);

    private void BuildDictionary()
    {
        var dict = new Dictionary<string, LeagueData>(StringComparer.Ordinal);
        foreach (var league in leagues)
        {
            if (!dict.TryAdd(league.name, league)) throw new ArgumentException($"Two leagues are named '{league.name}'.", nameof(leagues));
        }
        leagueDict = dict;
    }

    private GameData RequireGameData() =>
        gameData ?? throw new InvalidOperationException("The league database has not been initialised with the game state.");

    private EngineRandom Random() =>
        random ?? throw new InvalidOperationException("The league database has not been initialised with a random generator.");
}
