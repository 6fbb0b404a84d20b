/*
 * Draws a flag by sampling each pixel at its centre: the position picks a stripe of the field,
 * then Overlay may replace that colour with the accent or border. Validate guards both ways in,
 * since CountryDB calls it while loading a flag and Render calls it again before drawing. The
 * steps after it rely on its checks and do not repeat them. No state is kept between calls, so a
 * result depends on the arguments alone.
 */
using System.Globalization;

namespace Dicefront.Game.Data.Country;

/// <summary>
/// Turns a <see cref="FlagDefinition"/> into pixels, independently of any engine: RGBA bytes, four per pixel, rows
/// from the top of the flag down, each row from the hoist (left) to the fly. The interface makes a texture of them.
/// </summary>
public static class FlagRenderer
{
    /// <summary>A flag of <paramref name="width"/> × <paramref name="height"/> pixels; a definition that cannot be drawn fails.</summary>
    public static byte[] Render(FlagDefinition flag, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(flag);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A flag of {width} × {height} pixels cannot be drawn.");
        // FlagDefinition has writable fields, so a flag checked at loading may have changed since.
        // Passing here ensures at least one colour, which the modulo below needs, and one weight
        // per stripe.
        if (!Validate(flag, out var error)) throw new ArgumentException(error, nameof(flag));

        var field = new uint[flag.colors.Count];
        for (int i = 0; i < field.Length; i++) field[i] = ParseColor(flag.colors[i]);
        // The 0 is never painted: Validate demands an accent for the kinds whose shape uses one.
        uint accent = flag.accent != null ? ParseColor(flag.accent) : 0;
        uint? border = flag.border != null ? ParseColor(flag.border) : null;
        var bounds = StripeBounds(flag);

        var pixels = new byte[width * height * 4];
        // Every other kind, crosses and discs included, lays its field in horizontal stripes.
        bool vertical = flag.kind == FlagDefinition.VSTRIPES;
        for (int y = 0; y < height; y++)
        {
            // Pixel centres, as shares of the flag's width and height.
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                int stripe = StripeAt(bounds, vertical ? u : v);
                // Colours repeat in turn: with 13 stripes and 2 colours, stripe 12 takes colour 0,
                // the same as stripe 0.
                uint color = field[stripe % field.Length];
                // The cast comes before the division, so 30 × 20 pixels give 1.5 and not 1.
                color = Overlay(flag, u, v, (float)width / height, color, accent, border);
                int o = (y * width + x) * 4;
                pixels[o] = (byte)(color >> 24);
                pixels[o + 1] = (byte)(color >> 16);
                pixels[o + 2] = (byte)(color >> 8);
                pixels[o + 3] = (byte)color;
            }
        }
        return pixels;
    }

    /// <summary>Whether the definition can be drawn; otherwise <paramref name="error"/> names the fault.</summary>
    public static bool Validate(FlagDefinition flag, out string error)
    {
        ArgumentNullException.ThrowIfNull(flag);
        error = "";
        if (!FlagDefinition.KINDS.Contains(flag.kind))
        {
            error = $"the kind \"{flag.kind}\" is not one of {string.Join(", ", FlagDefinition.KINDS)}";
            return false;
        }
        // Must come before the weights check, because StripeCount reads the colour list.
        if (flag.colors == null || flag.colors.Count == 0)
        {
            error = "a flag needs at least one colour";
            return false;
        }
        foreach (var c in flag.colors)
        {
            if (!TryParseColor(c, out _))
            {
                error = $"\"{c}\" is not a colour as \"#RRGGBB\"";
                return false;
            }
        }
        if (flag.stripes < 0)
        {
            error = "the number of stripes cannot be negative";
            return false;
        }
        if (flag.weights != null)
        {
            if (flag.weights.Count != flag.StripeCount)
            {
                error = $"{flag.weights.Count} weights for {flag.StripeCount} stripes";
                return false;
            }
            foreach (var w in flag.weights)
            {
                // Written as a negation so that NaN fails too. An infinite weight would make the
                // stripe edges NaN.
                if (!(w > 0f) || float.IsInfinity(w))
                {
                    error = "stripe weights must be positive";
                    return false;
                }
            }
        }
        if (FlagDefinition.NeedsAccent(flag.kind) && (flag.accent == null || !TryParseColor(flag.accent, out _)))
        {
            error = $"a \"{flag.kind}\" flag needs an \"accent\" colour as \"#RRGGBB\"";
            return false;
        }
        if (flag.border != null && !TryParseColor(flag.border, out _))
        {
            error = $"\"{flag.border}\" is not a colour as \"#RRGGBB\"";
            return false;
        }
        if (!Share(flag.thickness) || !Share(flag.radius) || !Share(flag.cantonWidth) || !Share(flag.cantonHeight) || (flag.center is float c2 && !Share(c2)))
        {
            error = "thickness, radius, center, cantonWidth and cantonHeight are shares between 0 and 1";
            return false;
        }
        return true;
    }

    /// <summary>Reads "#RRGGBB" as 0xRRGGBBFF.</summary>
    public static bool TryParseColor(string? text, out uint rgba)
    {
        rgba = 0;
        if (text == null || text.Length != 7 || text[0] != '#') return false;
        // AllowHexSpecifier by itself admits no sign or spaces, so the six characters must be hex
        // digits, in either case.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)) return false;
        // Makes room for an opaque alpha byte: "#FF8000" becomes 0xFF8000FF.
        rgba = (rgb << 8) | 0xFF;
        return true;
    }

    private static uint ParseColor(string text) => TryParseColor(text, out var c) ? c : throw new ArgumentException($"\"{text}\" is not a colour as \"#RRGGBB\".");

    /// <summary>
    /// NaN fails both comparisons and so is refused.
    /// </summary>
    private static bool Share(float value) => value >= 0f && value <= 1f;

    /// <summary>The lower edges of the stripes after the first, as shares of the flag, ending with 1.</summary>
    private static float[] StripeBounds(FlagDefinition flag)
    {
        // Weights 1, 2, 1 total 4, and the running sums 1, 3, 4 give the edges 0.25, 0.75 and 1.
        // Without weights each stripe counts as 1.
        int n = flag.StripeCount;
        var bounds = new float[n];
        float total = 0f;
        for (int i = 0; i < n; i++) total += flag.weights?[i] ?? 1f;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            sum += flag.weights?[i] ?? 1f;
            bounds[i] = sum / total;
        }
        bounds[n - 1] = 1f;
        return bounds;
    }

    /// <summary>
    /// An edge belongs to the stripe after it: with edges 0.25, 0.75 and 1, a t of 0.25 gives
    /// stripe 1.
    /// </summary>
    private static int StripeAt(float[] bounds, float t)
    {
        for (int i = 0; i < bounds.Length; i++)
        {
            if (t < bounds[i]) return i;
        }
        return bounds.Length - 1;
    }

    private static uint Overlay(FlagDefinition flag, float u, float v, float aspect, uint color, uint accent, uint? border)
    {
        switch (flag.kind)
        {
            case FlagDefinition.CROSS:
            case FlagDefinition.NORDIC:
            {
                float centre = flag.center ?? (flag.kind == FlagDefinition.NORDIC ? FlagDefinition.DEFAULT_NORDIC_CENTER : 0.5f);
                // Distances in shares of the height, so both bars are equally thick on a wide flag.
                float dx = MathF.Abs(u - centre) * aspect;
                float dy = MathF.Abs(v - 0.5f);
                // The nearer bar decides, which joins both bars into one shape with no seam where
                // they meet.
                float d = MathF.Min(dx, dy);
                float half = flag.thickness * 0.5f;
                if (d < half) return accent;
                // With thickness 0.2 the accent reaches 0.1 from the centre line and the border
                // runs from there to 0.2. The accent test has to come first, as this range
                // includes it.
                if (border is uint b && d < half + flag.thickness * 0.5f) return b;
                return color;
            }
            case FlagDefinition.DISC:
            {
                float centre = flag.center ?? FlagDefinition.DEFAULT_DISC_CENTER;
                float dx = (u - centre) * aspect;
                float dy = v - 0.5f;
                // Comparing squares avoids a root. Scaling dx by the aspect keeps the disc round
                // on a wide flag.
                return dx * dx + dy * dy < flag.radius * flag.radius ? accent : color;
            }
            case FlagDefinition.CANTON:
                // Both shares start at the hoist and the top, so the canton fills the upper left
                // corner.
                return u < flag.cantonWidth && v < flag.cantonHeight ? accent : color;
            // Plain stripe kinds end here and keep the field's colour.
            default:
                return color;
        }
    }
}
