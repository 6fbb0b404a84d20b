namespace Dicefront.Game.Data;

/// <summary>Which colours the two sides are drawn in: their skins' own, or a pair that colour-blind players tell apart.</summary>
public enum TeamColorMode
{
    /// <summary>Each side in the colours of its skin.</summary>
    STANDARD = 0,

    /// <summary>The player's side and the rival's each in one colour of <see cref="World.TeamColors"/>, whatever their skins.</summary>
    SAFE = 1,
}
