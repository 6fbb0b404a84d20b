namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>What a league emblem's face shows: a plain metal face with a band and a star, or wooden planks with a batten and nails.</summary>
public enum LeagueEmblemPattern
{
    Plain,
    Planks,
}
