using System.Globalization;

namespace Dicefront.Cli;

/// <summary>A window's size in pixels, as the command line writes it: "540x960" (width, then height).</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The portrait window the game opens by default.</summary>
    public static readonly WindowSize Default = new(540, 960);

    /// <summary>Smallest side a window may be asked for: below it no screen of the game can be laid out.</summary>
    public const int MIN_SIDE = 200;

    /// <summary>Largest side a window may be asked for.</summary>
    public const int MAX_SIDE = 8192;

    /// <summary>Reads "WxH"; false, with the reason, for anything else or a side outside <see cref="MIN_SIDE"/> … <see cref="MAX_SIDE"/>.</summary>
    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        var parts = (text ?? "").Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, for example 540x960.";
            return false;
        }
        if (w < MIN_SIDE || h < MIN_SIDE || w > MAX_SIDE || h > MAX_SIDE)
        {
            error = $"{w}x{h}: each side must be from {MIN_SIDE} to {MAX_SIDE} pixels.";
            return false;
        }
        size = new WindowSize(w, h);
        error = "";
        return true;
    }

    public override string ToString() => Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);
}
