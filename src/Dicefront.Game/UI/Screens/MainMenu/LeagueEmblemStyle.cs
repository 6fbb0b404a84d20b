using Dicefront.Engine.Rendering;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>How one league's emblem looks: its outline, the colour of its face and that of its rim and details, and what its face shows.</summary>
public sealed record LeagueEmblemStyle(LeagueEmblemShape Shape, Color Face, Color Accent, LeagueEmblemPattern Pattern = LeagueEmblemPattern.Plain)
{
    /// <summary>The look of a league whose table entry describes no emblem: a plain grey shield.</summary>
    public static readonly LeagueEmblemStyle Default = new(LeagueEmblemShape.Shield, Color.FromHex("#9AA3AD"), Color.FromHex("#5F6770"));
}
