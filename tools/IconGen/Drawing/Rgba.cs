/*
 * Holds a colour and makes new ones from hex digits, another alpha or a blend of two.
 */
namespace IconGen.Drawing;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0–1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8)) throw new ArgumentException($"'{hex}' is not an RRGGBB or RRGGBBAA colour.", nameof(hex));
        // Two digits per channel: in "FF8000" Channel(1) reads "80", 128 / 255 ≈ 0.502. Other
        // characters throw FormatException.
        float Channel(int i) => Convert.ToInt32(h.Substring(i * 2, 2), 16) / 255f;
        return new Rgba(Channel(0), Channel(1), Channel(2), h.Length == 8 ? Channel(3) : 1f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// t is not clamped here; VerticalGradient clamps it before calling.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
