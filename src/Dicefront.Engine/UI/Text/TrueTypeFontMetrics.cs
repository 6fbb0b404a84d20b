using Dicefront.Engine.Resources;

namespace Dicefront.Engine.UI.Text;

/// <summary>
/// The interface's real font metrics, read from the two Lato cuts' tables: the desktop back end measures with these,
/// and a headless run can too, so that a layout test sees the widths the window draws. A character is drawn (and
/// measured) as itself only when the font has it and the atlases hold it (<see cref="Characters"/>); otherwise as '?'.
/// </summary>
public sealed class TrueTypeFontMetrics : IFontMetrics
{
    public const string BOLD_PATH = "Fonts/Lato-Bold";
    public const string BLACK_PATH = "Fonts/Lato-Black";

    private readonly TrueTypeMetrics[] faces;

    public TrueTypeFontMetrics(byte[] bold, byte[] black, FontCharacterSet characters)
    {
        ArgumentNullException.ThrowIfNull(bold);
        ArgumentNullException.ThrowIfNull(black);
        ArgumentNullException.ThrowIfNull(characters);
        faces = [TrueTypeMetrics.Read(bold), TrueTypeMetrics.Read(black)];
        Characters = characters;
    }

    /// <summary>The characters the atlases are made of.</summary>
    public FontCharacterSet Characters { get; }

    /// <summary>The metrics of the content's fonts, for the characters of <paramref name="characters"/>.</summary>
    public static TrueTypeFontMetrics Load(ContentStore content, FontCharacterSet characters)
    {
        ArgumentNullException.ThrowIfNull(content);
        return new TrueTypeFontMetrics(content.ReadBytes(BOLD_PATH, ".ttf"), content.ReadBytes(BLACK_PATH, ".ttf"), characters);
    }

    public TrueTypeMetrics Face(UiFont font) => faces[(int)font];

    public float Advance(UiFont font, int codepoint) => faces[(int)font].Advance(codepoint);

    public float Ascent(UiFont font) => faces[(int)font].Ascender / (float)faces[(int)font].UnitsPerEm;

    public float Descent(UiFont font) => -faces[(int)font].Descender / (float)faces[(int)font].UnitsPerEm;

    public float LineHeight(UiFont font)
    {
        var m = faces[(int)font];
        return (m.Ascender - m.Descender + m.LineGap) / (float)m.UnitsPerEm;
    }

    public bool HasGlyph(UiFont font, int codepoint) =>
        Characters.Contains(codepoint) && (codepoint == ' ' || faces[(int)font].HasGlyph(codepoint));
}
