using System.Globalization;
using Dicefront.Engine;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Cli;

/// <summary>
/// The player's display settings a shot is drawn with, where the command line names them: the team colours and
/// the interface scale. What it does not name stays as the preferences have it.
/// </summary>
public sealed record ShotLook(TeamColorMode? TeamColors, float? InterfaceScale)
{
    public static readonly ShotLook Default = new(null, null);

    /// <summary>From the options' values ("standard" or "safe"; "100", "125" or "150"), either of them absent.</summary>
    public static ShotLook From(string? teamColors, string? interfaceScale) => new(
        teamColors == null ? null : teamColors == "safe" ? TeamColorMode.SAFE : TeamColorMode.STANDARD,
        interfaceScale == null ? null : int.Parse(interfaceScale, CultureInfo.InvariantCulture) / 100f);

    /// <summary>Puts the settings into the session's preferences before the game starts, as a player's stored ones.</summary>
    public void Put(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var prefs = runtime.Preferences;
        if (TeamColors is { } mode) prefs.SetString(Game.World.TeamColors.PERSISTENCY__TEAM_COLORS, ((int)mode).ToString(CultureInfo.InvariantCulture));
        if (InterfaceScale is { } scale) prefs.SetString(Game.UI.InterfaceScale.PERSISTENCY__INTERFACE_SCALE, scale.ToString(CultureInfo.InvariantCulture));
    }
}
