namespace Dicefront.Engine.Rendering;

/// <summary>
/// How colours read against each other: relative luminance and contrast ratio as the web's accessibility guidelines
/// define them (sRGB channels, linearised), lightness, chroma and hue in the Oklab space, where equal hue angles
/// look about equally far apart, the CIEDE2000 colour difference, and colours as people with a colour vision
/// deficiency see them (the simulation of Machado, Oliveira and Fernandes, 2009, at full severity). Alpha is ignored
/// throughout.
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

    /// <summary>
    /// <paramref name="c"/> as seen with <paramref name="deficiency"/>: the Machado et al. (2009) matrix for the full
    /// deficiency applied to the linearised channels, clamped into the displayable range and encoded again.
    /// </summary>
    public static Color SimulateDeficiency(Color c, ColorDeficiency deficiency)
    {
        if (deficiency == ColorDeficiency.None) return c;
        var m = deficiency switch
        {
            ColorDeficiency.Protanopia => Protanopia,
            ColorDeficiency.Deuteranopia => Deuteranopia,
            ColorDeficiency.Tritanopia => Tritanopia,
            _ => throw new ArgumentOutOfRangeException(nameof(deficiency), deficiency, "Not a colour vision deficiency."),
        };
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return new Color(
            Encode(m[0] * r + m[1] * g + m[2] * b),
            Encode(m[3] * r + m[4] * g + m[5] * b),
            Encode(m[6] * r + m[7] * g + m[8] * b),
            c.A);
    }

    /// <summary>CIE L*a*b* of an sRGB colour, under the D65 white.</summary>
    public static (double L, double A, double B) ToLab(Color c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = LabF(x), fy = LabF(y), fz = LabF(z);
        return (116.0 * fy - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    /// <summary>The CIEDE2000 difference of two colours (about 1 is just noticeable side by side; 20 is a plain difference).</summary>
    public static double DeltaE2000(Color a, Color b) => DeltaE2000(ToLab(a), ToLab(b));

    /// <summary>The CIEDE2000 difference of two CIE L*a*b* colours, with the weights kL = kC = kH = 1.</summary>
    public static double DeltaE2000((double L, double A, double B) first, (double L, double A, double B) second)
    {
        var (l1, a1, b1) = first;
        var (l2, a2, b2) = second;
        double c1 = Math.Sqrt(a1 * a1 + b1 * b1), c2 = Math.Sqrt(a2 * a2 + b2 * b2);
        double cMean7 = Math.Pow((c1 + c2) / 2.0, 7.0);
        double g = 0.5 * (1.0 - Math.Sqrt(cMean7 / (cMean7 + Pow25To7)));
        double a1p = (1.0 + g) * a1, a2p = (1.0 + g) * a2;
        double c1p = Math.Sqrt(a1p * a1p + b1 * b1), c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        double h1p = HueDegrees(b1, a1p), h2p = HueDegrees(b2, a2p);

        double dLp = l2 - l1;
        double dCp = c2p - c1p;
        double dhp = 0.0;
        if (c1p * c2p != 0.0)
        {
            dhp = h2p - h1p;
            if (dhp > 180.0) dhp -= 360.0;
            else if (dhp < -180.0) dhp += 360.0;
        }
        double dHp = 2.0 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dhp / 2.0));

        double lMean = (l1 + l2) / 2.0;
        double cMeanP = (c1p + c2p) / 2.0;
        double hMeanP = h1p + h2p;
        if (c1p * c2p != 0.0)
        {
            if (Math.Abs(h1p - h2p) <= 180.0) hMeanP = (h1p + h2p) / 2.0;
            else hMeanP = h1p + h2p < 360.0 ? (h1p + h2p + 360.0) / 2.0 : (h1p + h2p - 360.0) / 2.0;
        }
        double t = 1.0 - 0.17 * Math.Cos(Radians(hMeanP - 30.0)) + 0.24 * Math.Cos(Radians(2.0 * hMeanP))
            + 0.32 * Math.Cos(Radians(3.0 * hMeanP + 6.0)) - 0.20 * Math.Cos(Radians(4.0 * hMeanP - 63.0));
        double dTheta = 30.0 * Math.Exp(-Math.Pow((hMeanP - 275.0) / 25.0, 2.0));
        double cMeanP7 = Math.Pow(cMeanP, 7.0);
        double rc = 2.0 * Math.Sqrt(cMeanP7 / (cMeanP7 + Pow25To7));
        double lShift = (lMean - 50.0) * (lMean - 50.0);
        double sl = 1.0 + 0.015 * lShift / Math.Sqrt(20.0 + lShift);
        double sc = 1.0 + 0.045 * cMeanP;
        double sh = 1.0 + 0.015 * cMeanP * t;
        double rt = -Math.Sin(Radians(2.0 * dTheta)) * rc;
        double dl = dLp / sl, dc = dCp / sc, dh = dHp / sh;
        return Math.Sqrt(dl * dl + dc * dc + dh * dh + rt * dc * dh);
    }

    // Machado, Oliveira and Fernandes (2009), severity 1, rows giving the red, green and blue outputs; linear RGB.
    private static readonly double[] Protanopia = [0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998];
    private static readonly double[] Deuteranopia = [0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881];
    private static readonly double[] Tritanopia = [1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900];

    private const double Pow25To7 = 6103515625.0;

    private static double Radians(double degrees) => degrees * (Math.PI / 180.0);

    private static double HueDegrees(double b, double a)
    {
        if (a == 0.0 && b == 0.0) return 0.0;
        double h = Math.Atan2(b, a) * (180.0 / Math.PI);
        return h < 0.0 ? h + 360.0 : h;
    }

    private static double LabF(double t)
    {
        const double delta = 6.0 / 29.0;
        return t > delta * delta * delta ? Math.Cbrt(t) : t / (3.0 * delta * delta) + 4.0 / 29.0;
    }

    private static float Encode(double linear)
    {
        double v = Math.Clamp(linear, 0.0, 1.0);
        return (float)(v <= 0.0031308 ? 12.92 * v : 1.055 * Math.Pow(v, 1.0 / 2.4) - 0.055);
    }

    private static float Linear(float channel)
    {
        float v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
