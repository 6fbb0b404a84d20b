using Dicefront.Engine.Rendering;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.World;

/// <summary>
/// The colours a side is drawn in, wherever the game draws one: its units, dice, catapult and aiming arc, the bar's
/// faces, the boosters it lights, its texts and the interface's bars, plates and figures. With the standard colours
/// a side wears its skin's; with the colour-blind safe ones the player's side is always <see cref="SAFE_PLAYER"/> and
/// the rival's <see cref="SAFE_RIVAL"/>, whatever their skins: a deep indigo and a bright magenta, which stay apart
/// under deuteranopia, protanopia and tritanopia alike, and from every board and bank of the game's themes. A side is
/// the player's when its team is the player's (the rival never shares it). The skins' own looks stay in the shop.
/// </summary>
public static class TeamColors
{
    public const string PERSISTENCY__TEAM_COLORS = "team_colors";

    /// <summary>The player's side in the colour-blind safe colours.</summary>
    public static readonly Color SAFE_PLAYER = Color.FromHex("27208C");

    /// <summary>The rival's side in the colour-blind safe colours.</summary>
    public static readonly Color SAFE_RIVAL = Color.FromHex("FF19FF");

    /// <summary>The choice stored in <paramref name="preferences"/>; the standard colours when none is stored, when there are no preferences, or when the stored value is not a choice.</summary>
    public static TeamColorMode Read(Persistence? preferences)
    {
        if (preferences == null) return TeamColorMode.STANDARD;
        int stored = preferences.Get(PERSISTENCY__TEAM_COLORS, (int)TeamColorMode.STANDARD);
        return Enum.IsDefined(typeof(TeamColorMode), stored) ? (TeamColorMode)stored : TeamColorMode.STANDARD;
    }

    /// <summary>Stores <paramref name="mode"/> in <paramref name="preferences"/> (if any) and writes them at once.</summary>
    public static void Write(Persistence? preferences, TeamColorMode mode)
    {
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "Not a choice of team colours.");
        preferences?.Set(PERSISTENCY__TEAM_COLORS, (int)mode, true);
    }

    public static bool IsSafe(GameData gameData) => gameData.teamColorMode == TeamColorMode.SAFE;

    /// <summary>Whether <paramref name="team"/> is the player's side.</summary>
    public static bool IsPlayers(GameData gameData, TeamType team) => team == gameData.playerData.team;

    /// <summary>The safe colour of <paramref name="team"/>'s side.</summary>
    public static Color Safe(GameData gameData, TeamType team) => IsPlayers(gameData, team) ? SAFE_PLAYER : SAFE_RIVAL;

    /// <summary>The colour in which the interface, the texts and the plain parts of the board draw <paramref name="team"/>; a team without a skin fails as the skin look-up does.</summary>
    public static Color Ui(GameData gameData, TeamType team)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var skin = gameData.configData.skinDB.GetSkinWithTeam(team);
        return IsSafe(gameData) ? Safe(gameData, team) : skin.uiColor;
    }

    /// <summary>As <see cref="Ui(GameData, TeamType)"/>, or <paramref name="fallback"/> for a team without a skin.</summary>
    public static Color UiOr(GameData gameData, TeamType team, Color fallback)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        if (!gameData.configData.skinDB.skinTeamDict.TryGetValue(team, out var skin)) return fallback;
        return IsSafe(gameData) ? Safe(gameData, team) : skin.uiColor;
    }

    /// <summary>The material of <paramref name="team"/>'s dice and catapult.</summary>
    public static Material Material(GameData gameData, TeamType team)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var skin = gameData.configData.skinDB.GetSkinWithTeam(team);
        return IsSafe(gameData) ? TemplateMaterials.Lit(Safe(gameData, team)) : skin.material;
    }

    /// <summary>The colour <paramref name="team"/>'s figures are painted over their skin's, or none when they keep the skin's own.</summary>
    public static Color? FigurePaint(GameData gameData, TeamType team)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        return IsSafe(gameData) ? Safe(gameData, team) : null;
    }
}
