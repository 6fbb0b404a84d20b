namespace Dicefront.Engine.Rendering;

/// <summary>
/// How colours read against each other: relative luminance and contrast ratio as the web's accessibility guidelines
/// define them (sRGB channels, linearised), and lightness, chroma and hue in the Oklab space, where equal hue angles
/// look about equally far apart. Alpha is ignored throughout.
/// </summary>
public static class ColorMetrics
{
    /// <summary>Below this Oklab chroma a colour reads as a grey (white, black, concrete, snow) rather than as a hue.</summary>
    public const float NEUTRAL_CHROMA = 0.04f;

    /// <summary>Relative luminance, 0 (black) … 1 (white).</summary>
    public static float RelativeLuminance(Color c) =>
        0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>Contrast ratio of two colours, 1 (the same) … 21 (black on white), in either order.</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        float la = RelativeLuminance(a), lb = RelativeLuminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Oklab lightness (0 … 1), chroma (0 for greys, about 0.3 at most) and hue angle (degrees, 0 … 360).</summary>
    public static (float Lightness, float Chroma, float Hue) ToOkLch(Color c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
        float m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
        float s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
        float lightness = 0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s;
        float ax = 1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s;
        float bx = 0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s;
        float hue = MathF.Atan2(bx, ax) * (180f / MathF.PI);
        if (hue < 0f) hue += 360f;
        return (lightness, MathF.Sqrt(ax * ax + bx * bx), hue);
    }

    /// <summary>The smaller angle between two hues, 0 … 180 degrees.</summary>
    public static float HueDistance(float hueA, float hueB)
    {
        float d = MathF.Abs(hueA - hueB) % 360f;
        return d > 180f ? 360f - d : d;
    }

    /// <summary>
    /// Whether two colours are of one hue: both greys, or both coloured with hues at most <paramref name="maxHueDistance"/>
    /// degrees apart. A grey and a coloured one never are.
    /// </summary>
    public static bool SameHue(Color a, Color b, float maxHueDistance)
    {
        var (_, chromaA, hueA) = ToOkLch(a);
        var (_, chromaB, hueB) = ToOkLch(b);
        bool neutralA = chromaA < NEUTRAL_CHROMA, neutralB = chromaB < NEUTRAL_CHROMA;
        if (neutralA || neutralB) return neutralA && neutralB;
        return HueDistance(hueA, hueB) <= maxHueDistance;
    }

    /// <summary>
    /// <paramref name="c"/> darkened, all three channels by one factor so that its hue stays, until its relative
    /// luminance is at most <paramref name="luminance"/>; a colour that dark already comes back as it is.
    /// </summary>
    public static Color ShadeToLuminance(Color c, float luminance)
    {
        if (RelativeLuminance(c) <= luminance) return c;
        // Luminance grows with the factor: halve the interval until the factor is known to a 4096th.
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 12; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (RelativeLuminance(new Color(c.R * mid, c.G * mid, c.B * mid)) <= luminance) lo = mid;
            else hi = mid;
        }
        return new Color(c.R * lo, c.G * lo, c.B * lo, c.A);
    }

    private static float Linear(float channel)
    {
        float v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
