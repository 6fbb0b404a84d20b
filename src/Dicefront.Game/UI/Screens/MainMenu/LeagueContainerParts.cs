using Dicefront.Engine.UI;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>The widgets of a league container: the current and next league, and the progress bar between them.</summary>
public sealed record LeagueContainerParts(
    RectTransform nextLeagueContainer,
    Label currentLeagueText,
    LeagueEmblem currentLeaugeImage,
    Label currentLeagueCupText,
    Label nextLeagueText,
    LeagueEmblem nextLeaugeImage,
    Label nextLeagueCupText,
    RectTransform leagueIndicator,
    Image leagueFillImage,
    Image userImage);
