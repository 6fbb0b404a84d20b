using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI;

/// <summary>
/// The rival's half of the tug-of-war bar (the match's and the end screen's) is striped, in either palette: which
/// half is whose reads from the pattern, not only from the colour.
/// </summary>
public static class RivalPattern
{
    /// <summary>Light stripes over the rival's colour, whatever it is.</summary>
    public static readonly Color STRIPES = new(1f, 1f, 1f, 0.42f);

    /// <summary>From one stripe to the next, in canvas units: about 11 pixels at 540 × 960.</summary>
    public const float SPACING = 22f;

    public const float SHARE = 0.45f;

    public static void Apply(Image half)
    {
        ArgumentNullException.ThrowIfNull(half);
        half.StripeColor = STRIPES;
        half.StripeSpacing = SPACING;
        half.StripeShare = SHARE;
    }
}
