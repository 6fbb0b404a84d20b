/*
 * Holds the colours IconArt passes to Canvas.Fill, each parsed from its hex string once, when the
 * type is initialised. Several shapes share an entry, so changing Outline, for example, recolours
 * the rim of the tile, the catapult and the die together.
 */
using IconGen.Drawing;

namespace IconGen.Art;

/// <summary>The game's own colours: the interface theme, the blue team's die and the catapult's wood and metal.</summary>
public static class Palette
{
    public static readonly Rgba SkyTop = Rgba.Hex("#B5E2FF");
    public static readonly Rgba Sky = Rgba.Hex("#4DB2FF");
    public static readonly Rgba Grass = Rgba.Hex("#5BD15A");
    public static readonly Rgba GrassDark = Rgba.Hex("#2E9A3C");
    public static readonly Rgba Wood = Rgba.Hex("#8A5A32");
    public static readonly Rgba DarkWood = Rgba.Hex("#5B3A1E");
    public static readonly Rgba Metal = Rgba.Hex("#3A3D48");
    public static readonly Rgba TeamBlue = Rgba.Hex("#2F80ED");
    /// <summary>
    /// Darker than TeamBlue, which makes the offset side read as depth.
    /// </summary>
    public static readonly Rgba TeamBlueSide = Rgba.Hex("#1E5BB0");
    public static readonly Rgba Plate = Rgba.Hex("#FAFAF7");
    public static readonly Rgba Ink = Rgba.Hex("#2D3A4F");
    public static readonly Rgba Outline = Rgba.Hex("#1B2535");
    public static readonly Rgba White = Rgba.Hex("#FFFFFF");
}
