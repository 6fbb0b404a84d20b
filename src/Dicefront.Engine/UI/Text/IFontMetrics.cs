namespace Dicefront.Engine.UI.Text;

/// <summary>
/// Measures of the typefaces, in ems (fractions of the font size), so that layout works the same with or without
/// a window: the desktop back end gives the real values of the loaded fonts, headless runs an approximation.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after the character, in ems.</summary>
    float Advance(UiFont font, int codepoint);

    /// <summary>Height above the baseline that lines reserve, in ems.</summary>
    float Ascent(UiFont font);

    /// <summary>Depth below the baseline that lines reserve, in ems (positive).</summary>
    float Descent(UiFont font);

    /// <summary>Distance between the baselines of two lines, in ems.</summary>
    float LineHeight(UiFont font);

    /// <summary>Whether the typeface draws this character; missing ones are drawn and measured as '?'.</summary>
    bool HasGlyph(UiFont font, int codepoint);
}
