/*
 * Represents an immutable colour of four floats and converts it to and from hex text, bytes and
 * vectors. Hex text is parsed into bytes, which FromBytes scales to floats; ToHex goes the other
 * way through ToBytes. The arithmetic and blending work on the raw floats and treat alpha like the
 * other channels, without clamping the result. Only the byte conversion limits channels to [0, 1],
 * so values above 1 survive until then but are lost in hex text.
 */
using System.Globalization;
using System.Numerics;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// A colour as red, green, blue and alpha floats, normally in [0, 1]. Values above 1 are allowed (emission); the
/// drawing back end clamps when it converts to bytes.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public float R { get; }

    public float G { get; }

    public float B { get; }

    public float A { get; }

    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Cyan => new(0f, 1f, 1f);

    public static Color Magenta => new(1f, 0f, 1f);

    public static Color Orange => new(1f, 0.5f, 0f);

    public static Color Purple => new(0.5f, 0f, 0.5f);

    public static Color Pink => new(1f, 0.4f, 0.7f);

    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public static Color Gray => Grey;

    /// <summary>Perceived brightness (Rec. 601 weights).</summary>
    public float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1, and ToBytes gives the same four bytes back.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Parses "RRGGBB" or "RRGGBBAA", with or without a leading '#' (also the short forms "RGB" and "RGBA").
    /// Throws a <see cref="FormatException"/> naming the text when it is not a colour.
    /// </summary>
    public static Color FromHex(string hex)
    {
        // Null also ends in the FormatException, since the parser returns false for it rather than
        // throwing.
        if (TryParseHex(hex, out var c)) return c;
        throw new FormatException($"'{hex}' is not a hex colour (expected RRGGBB or RRGGBBAA, optionally after '#').");
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        // On failure the caller is left with transparent black; the result is assigned only after
        // every digit has parsed, so a partly read colour never gets out.
        color = default;
        if (hex == null) return false;
        // White space around the text is dropped before the '#' is looked for, so " #FF8000 "
        // parses, and the length checks below count digits only.
        var s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        Span<byte> bytes = stackalloc byte[4];
        // Alpha starts opaque and is overwritten only when the text has a fourth channel (8 or 4
        // digits).
        bytes[3] = 255;
        if (s.Length is 6 or 8)
        {
            for (int i = 0; i < s.Length / 2; i++)
            {
                // AllowHexSpecifier on its own admits no sign or inner white space, so a pair such
                // as "+1" or " 1" is rejected.
                if (!byte.TryParse(s.Slice(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i])) return false;
            }
        }
        else if (s.Length is 3 or 4)
        {
            for (int i = 0; i < s.Length; i++)
            {
                int v = HexDigit(s[i]);
                if (v < 0) return false;
                // Multiplying by 17 repeats the digit, as the short form means: 'A' is 10, and 10
                // * 17 = 170 = 0xAA. The largest digit gives 15 * 17 = 255, so the cast cannot
                // overflow.
                bytes[i] = (byte)(v * 17);
            }
        }
        else
        {
            return false;
        }
        color = FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }

    /// <summary>"RRGGBB", or "RRGGBBAA" when the colour is not opaque (or when asked for).</summary>
    public string ToHex(bool includeAlpha = false)
    {
        // Opacity is judged on the rounded byte, so an alpha of 0.999 becomes 255 and is left out.
        var (r, g, b, a) = ToBytes();
        return includeAlpha || a != 255
            ? string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}{a:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}");
    }

    /// <summary>Each channel clamped to [0, 1] and rounded to a byte.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>The blend from a to b; t is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// A t outside [0, 1] extrapolates: from 0 to 1 at t = 1.5 a channel becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too, so brightening by 2 also doubles the opacity; follow with WithAlpha to
    /// keep it.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Channels may go negative, and subtracting one opaque colour from another leaves alpha 0.
    /// </summary>
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static Color Multiply(Color a, Color b) => a * b;

    public static Color Add(Color a, Color b) => a + b;

    public static Color Subtract(Color a, Color b) => a - b;

    /// <summary>
    /// Compares exactly, with no tolerance. Float.Equals treats NaN as equal to NaN, and the ==
    /// operator follows it because it calls this method.
    /// </summary>
    public bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    /// <summary>
    /// NaN is replaced first because Clamp would pass it through to the cast. Rounding, not
    /// truncating, picks the nearest byte: 0.5 * 255 = 127.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);

    /// <summary>
    /// Returns -1 for anything but an ASCII hex digit, which the short-form parser takes as
    /// failure.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
