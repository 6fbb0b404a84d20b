namespace Dicefront.Game.Data;

/// <summary>The root of the game state, one for the whole run.</summary>
public sealed class GameData
{
    /// <summary>The player's progress.</summary>
    public PlayerData playerData = null!;

    /// <summary>The running or last match; none until the first match.</summary>
    public SessionData? sessionData;

    public ConfigData configData = null!;

    /// <summary>Number of distinct level layouts, set by <see cref="WorldDB.Initialize"/>.</summary>
    public int maxLevelCount;

    /// <summary>The colours the sides are drawn in; a setting of the player's, kept in the preferences.</summary>
    public TeamColorMode teamColorMode;
}
