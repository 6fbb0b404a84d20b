namespace Dicefront.Engine.UI.Text;

/// <summary>
/// Deterministic stand-in metrics for headless runs, close to Lato's proportions: narrow, normal and wide
/// characters get fixed advances, so measured sizes repeat exactly on every machine.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(UiFont font, int codepoint)
    {
        float w = codepoint switch
        {
            ' ' or '\u00A0' => 0.25f,
            'i' or 'l' or 'j' or 'I' or '!' or '|' or '.' or ',' or ':' or ';' or '\'' or 'ı' or 'İ' => 0.26f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' or '"' or '‘' or '’' or '‚' or '“' or '”' or '„' => 0.36f,
            'm' or 'w' or 'M' or 'W' or '@' or '%' or 'œ' or 'Œ' or 'æ' or 'Æ' or '—' or '…' => 0.86f,
            >= '0' and <= '9' => 0.58f,
            >= 'A' and <= 'Z' => 0.66f,
            '–' => 0.58f,
            _ => 0.54f,
        };
        // The black cut runs a little wider than the bold one.
        return font == UiFont.Black ? w * 1.04f : w;
    }

    public float Ascent(UiFont font) => 0.99f;

    public float Descent(UiFont font) => 0.21f;

    public float LineHeight(UiFont font) => 1.2f;

    public bool HasGlyph(UiFont font, int codepoint) => codepoint >= 32;
}
