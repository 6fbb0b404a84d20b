namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>The outline a league emblem is drawn in.</summary>
public enum LeagueEmblemShape
{
    Shield,
    Star,
    Gem,
    Crown,
}
