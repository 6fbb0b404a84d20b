using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>Draws a league container for a cup count, as the main menu and the end-of-match screen show it.</summary>
public static class LeagueContainer
{
    /// <summary>
    /// The current league's name, emblem and threshold; the next league's the same way when there is one (its group
    /// is hidden otherwise); the player's team colour on the marker; the marker and the fill at the progress, or at
    /// the right end and full in the last league. The marker keeps its height.
    /// </summary>
    public static LeagueProgress Apply(LeagueContainerParts parts, GameData gameData, int cupCount, LocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(localization);
        var p = LeagueProgress.For(gameData, cupCount);
        parts.nextLeagueContainer.SceneObject.SetActive(p.Next != null);

        parts.currentLeagueText.Text = p.Current != null ? localization.Translate(p.Current.localizationKey) : "";
        parts.currentLeaugeImage.SetLeague(p.Current);
        parts.currentLeagueCupText.Text = p.CurrentThreshold.ToString(CultureInfo.InvariantCulture);

        parts.userImage.Color = TeamColors.Ui(gameData, gameData.playerData.team);

        float w = BarWidth(parts);
        var marker = parts.leagueIndicator.AnchoredPosition;
        if (p.Next != null)
        {
            parts.nextLeagueText.Text = localization.Translate(p.Next.localizationKey);
            parts.nextLeaugeImage.SetLeague(p.Next);
            parts.nextLeagueCupText.Text = p.NextThreshold.ToString(CultureInfo.InvariantCulture);
            parts.leagueIndicator.AnchoredPosition = new Vector2(p.Progress * w - w / 2f, marker.Y);
            parts.leagueFillImage.FillAmount = p.Progress;
        }
        else
        {
            parts.leagueIndicator.AnchoredPosition = new Vector2(w / 2f, marker.Y);
            parts.leagueFillImage.FillAmount = 1f;
        }
        return p;
    }

    /// <summary>The width of the rectangle of the fill image's parent (the bar's track).</summary>
    public static float BarWidth(LeagueContainerParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return parts.leagueFillImage.RectTransform.ParentRect?.Width ?? parts.leagueFillImage.RectTransform.Width;
    }
}
