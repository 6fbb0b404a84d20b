namespace Dicefront.Game.Data;

/// <summary>The level layouts and the choice of a match's layout.</summary>
public sealed class WorldDB
{
    public const string RESOURCE_PATH = "DataAsset/WorldDB";

    public WorldData worldData = new();

    /// <summary>Set by <see cref="Initialize"/>.</summary>
    public GameData? gameData;

    /// <summary>Number of levels, set by <see cref="Initialize"/>.</summary>
    public int levelCountPerWorld;

    public void Initialize(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        this.gameData = gameData;
        levelCountPerWorld = worldData.levels.Count;
        gameData.maxLevelCount = levelCountPerWorld;
    }

    /// <summary>
    /// The first levels are played in authored order, one per player level; beyond them the match uses the layout
    /// numbered <paramref name="sessionLevel"/>, which the match set-up draws from the level-seeded random service.
    /// </summary>
    public LevelData GetLevelData(int playerLevel, int sessionLevel)
    {
        int n = levelCountPerWorld;
        int i = playerLevel <= n ? playerLevel - 1 : sessionLevel - 1;
        if (n == 0) throw new ArgumentOutOfRangeException(nameof(playerLevel), "The world database holds no levels.");
        // A remainder that keeps its sign would index before the list for a level below 1.
        i = ((i % n) + n) % n;
        return worldData.levels[i];
    }
}
