namespace Dicefront.Game.Meta.Offers;

/// <summary>The kinds of rewarded bundle, as the offer service's <c>bundleType</c> holds them.</summary>
public static class BundleKind
{
    public const int NONE = 0;

    /// <summary>Two extra levels of the unit-count upgrade.</summary>
    public const int UNIT_COUNT = 1;

    /// <summary>Two extra levels of the unit-strength upgrade.</summary>
    public const int UNIT_STRENGTH = 2;

    /// <summary>A skin the player does not own yet.</summary>
    public const int SKIN = 3;
}
