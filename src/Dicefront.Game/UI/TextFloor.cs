namespace Dicefront.Game.UI;

/// <summary>
/// The smallest text the game draws: 18 pixels (the height of an em) in the default 540 × 960 window, where the
/// canvas draws half a pixel per unit, so 36 canvas units. Captions that shrink to fit stop there, and no label is
/// made smaller. Larger windows draw it larger; the interface scale only ever enlarges it.
/// </summary>
public static class TextFloor
{
    public const float MIN_PIXELS = 18f;

    /// <summary>The floor in canvas units at the reference window (1080 × 1920 units in 540 × 960 pixels).</summary>
    public const float MIN_FONT_SIZE = 36f;
}
