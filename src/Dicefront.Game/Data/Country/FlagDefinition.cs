namespace Dicefront.Game.Data.Country;

/// <summary>
/// A flag drawn from simple shapes: a field of stripes with at most one shape on top. In CountryDB.json:
/// <code>
/// "flag": {
///   "kind": "hstripes" | "vstripes" | "cross" | "nordic" | "disc" | "canton",
///   "colors": ["#RRGGBB", ...],   // the field's stripes: top to bottom, or hoist to fly for "vstripes"; one colour = a plain field
///   "stripes": 13,                // optional: number of stripes, the colours repeating in turn (default: one per colour)
///   "weights": [1, 2, 1],         // optional: relative stripe sizes, one per stripe (default: equal)
///   "accent": "#RRGGBB",          // the cross, disc or canton colour (required for those kinds)
///   "border": "#RRGGBB",          // optional, cross and nordic: an outline of half the thickness on each side
///   "thickness": 0.2,             // optional, cross and nordic: bar thickness as a share of the flag's height
///   "radius": 0.3,                // optional, disc: radius as a share of the flag's height
///   "center": 0.5,                // optional: disc centre (default 0.5) or nordic vertical bar (default 0.375), as a share of the width
///   "cantonWidth": 0.4,           // optional, canton: share of the width
///   "cantonHeight": 0.5           // optional, canton: share of the height
/// }
/// </code>
/// </summary>
public sealed class FlagDefinition
{
    public const string HSTRIPES = "hstripes";
    public const string VSTRIPES = "vstripes";
    public const string CROSS = "cross";
    public const string NORDIC = "nordic";
    public const string DISC = "disc";
    public const string CANTON = "canton";

    public const float DEFAULT_THICKNESS = 0.2f;
    public const float DEFAULT_RADIUS = 0.3f;
    public const float DEFAULT_DISC_CENTER = 0.5f;
    public const float DEFAULT_NORDIC_CENTER = 0.375f;
    public const float DEFAULT_CANTON_WIDTH = 0.4f;
    public const float DEFAULT_CANTON_HEIGHT = 0.5f;

    public static readonly IReadOnlyList<string> KINDS = [HSTRIPES, VSTRIPES, CROSS, NORDIC, DISC, CANTON];

    public string kind = HSTRIPES;

    /// <summary>"#RRGGBB" colours of the field's stripes.</summary>
    public List<string> colors = new();

    /// <summary>Number of stripes; 0 for one per colour.</summary>
    public int stripes;

    /// <summary>Relative stripe sizes, one per stripe; none for equal stripes.</summary>
    public List<float>? weights;

    public string? accent;

    public string? border;

    public float thickness = DEFAULT_THICKNESS;

    public float radius = DEFAULT_RADIUS;

    /// <summary>Share of the width; none for the kind's default.</summary>
    public float? center;

    public float cantonWidth = DEFAULT_CANTON_WIDTH;

    public float cantonHeight = DEFAULT_CANTON_HEIGHT;

    /// <summary>The number of stripes of the field.</summary>
    public int StripeCount => stripes > 0 ? stripes : colors.Count;

    /// <summary>Whether <paramref name="kind"/> draws a shape in the <see cref="accent"/> colour.</summary>
    public static bool NeedsAccent(string kind) => kind is CROSS or NORDIC or DISC or CANTON;
}
