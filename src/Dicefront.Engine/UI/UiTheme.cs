/*
 * Holds shared colour constants, plus a helper that derives a darker shade by scaling red, green
 * and blue while leaving alpha alone.
 */
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.UI;

/// <summary>The interface's default palette: bright, friendly colours with darker edges, as casual games use them.</summary>
public static class UiTheme
{
    public static readonly Color Green = Color.FromHex("#5BD15A");
    /// <summary>
    /// Written out, not computed with Darker, so changing Green leaves it as it is. No single
    /// factor links the two: red falls from 5B to 2E (91 to 46, about half), green only from D1 to
    /// 9A (209 to 154, about three quarters).
    /// </summary>
    public static readonly Color GreenDark = Color.FromHex("#2E9A3C");
    public static readonly Color Blue = Color.FromHex("#4DB2FF");
    public static readonly Color BlueDark = Color.FromHex("#2672D9");
    public static readonly Color Orange = Color.FromHex("#FFC23D");
    public static readonly Color OrangeDark = Color.FromHex("#F0891A");
    public static readonly Color Red = Color.FromHex("#FF6B6B");
    public static readonly Color RedDark = Color.FromHex("#D63C4A");
    public static readonly Color Purple = Color.FromHex("#A77BFF");
    public static readonly Color PurpleDark = Color.FromHex("#6B48D6");
    public static readonly Color Panel = Color.FromHex("#FFFFFF");
    public static readonly Color PanelShade = Color.FromHex("#EAF1FA");
    public static readonly Color Ink = Color.FromHex("#2D3A4F");
    public static readonly Color InkSoft = Color.FromHex("#7C8AA3");
    public static readonly Color Track = Color.FromHex("#D9E2EE");
    /// <summary>
    /// Translucent through its alpha of 0.28, which Darker would carry over unchanged.
    /// </summary>
    public static readonly Color Shadow = new(0.05f, 0.1f, 0.25f, 0.28f);
    public static readonly Color TextOutline = new(0.08f, 0.12f, 0.22f, 0.75f);
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color GoldDark = Color.FromHex("#E8A317");

    /// <summary>The darker partner of a colour, for gradients and outlines.</summary>
    public static Color Darker(Color c, float k = 0.72f) => new(c.R * k, c.G * k, c.B * k, c.A);
}
