using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.Meta;

namespace Dicefront.Game.UI;

/// <summary>One row of the league leaderboard: rank, flag, name and cups, with the player's own row set apart.</summary>
public sealed class LeaderboardUiEntry : Component
{
    /// <summary>
    /// Matched exactly, case included, against the entry's nick; any other spelling gets the
    /// ordinary row style.
    /// </summary>
    public const string PLAYER_NICK = "YOU";

    /// <summary>The term of the name shown on the player's own row.</summary>
    public const string YOU_TERM = "you";

    public Label? positionLabel;
    public Label? playerName;
    public Label? levelId;
    public Image? flag;
    public Image? bck;
    public Color normalEntryColor = UiTheme.PanelShade;
    public Color userEntryColor = Color.FromHex("#FFF1C7");

    /// <summary>The entry shown.</summary>
    public LeaderboardEntry? entry;

    public void Init(LeaderboardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        this.entry = entry;
        if (positionLabel != null) positionLabel.Text = entry.position.ToString(CultureInfo.InvariantCulture);
        // The player's row is marked by its nick and shown under the current language's word for "you".
        if (playerName != null) playerName.Text = entry.nick == PLAYER_NICK ? Runtime.Localization.Translate(YOU_TERM) : entry.nick;
        if (levelId != null) levelId.Text = entry.trophies.ToString(CultureInfo.InvariantCulture);
        if (flag != null)
        {
            flag.Texture = entry.flag != null ? FlagTextures.Get(entry.flag) : null;
            flag.Enabled = entry.flag != null;
        }
        if (entry.nick == PLAYER_NICK)
        {
            // The player's row keeps whatever scale it had.
            if (bck != null) bck.Color = userEntryColor;
        }
        else
        {
            if (bck != null) bck.Color = normalEntryColor;
            Transform.LocalScale = new Vector3(0.95f, 0.95f, 0.95f);
        }
    }
}
