/*
 * Turns label text with inline tags into plain characters plus one style for each. Parse walks the
 * text once, holding nesting counts and a stack of colours; TryApplyTag changes that state for a
 * tag it knows, and what is not such a tag is copied with the style in force at that point. Plain
 * reads no tags and gives default styles. Null or empty input yields the shared Empty.
 */
namespace Dicefront.Engine.Rendering;

/// <summary>
/// A text with the small tag subset labels understand: &lt;u&gt;, &lt;b&gt;, &lt;i&gt; and &lt;color=#RRGGBB&gt; or
/// &lt;color=red&gt;, each closed by its end tag. Anything else that looks like a tag is kept as text, and an
/// unclosed tag simply runs to the end.
/// </summary>
public sealed class TextMarkup
{
    public static readonly TextMarkup Empty = new("", []);

    private readonly TextMarkupStyle[] styles;

    /// <summary>
    /// Callers must pass exactly one style per character of plain, as Parse and Plain do.
    /// HasUnderline is taken from the characters, so an underline tag pair around nothing leaves it
    /// false.
    /// </summary>
    private TextMarkup(string plain, TextMarkupStyle[] styles)
    {
        PlainText = plain;
        this.styles = styles;
        foreach (var s in styles)
        {
            if (s.Underline) HasUnderline = true;
        }
    }

    /// <summary>The text without tags: what is drawn.</summary>
    public string PlainText { get; }

    /// <summary>One style per character (UTF-16 unit) of <see cref="PlainText"/>.</summary>
    public ReadOnlySpan<TextMarkupStyle> Styles => styles;

    public bool HasUnderline { get; }

    public int Length => PlainText.Length;

    public static TextMarkup Plain(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Empty;
        return new TextMarkup(text, new TextMarkupStyle[text.Length]);
    }

    public static TextMarkup Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Empty;
        var plain = new System.Text.StringBuilder(text.Length);
        var styles = new List<TextMarkupStyle>(text.Length);
        // Counts, not flags, so that nested tags of one kind end only with the outermost end tag.
        int underline = 0, bold = 0, italic = 0;
        var colorStack = new List<Color>();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // The '>' found may belong to a later tag. In "a < b" followed by an underline
                // tag, the span reaches to that tag's end and matches nothing; only the '<' is
                // copied, and the scan goes on to find the real tag.
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1).Trim();
                    if (TryApplyTag(tag, ref underline, ref bold, ref italic, colorStack))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            plain.Append(text[i]);
            styles.Add(new TextMarkupStyle(underline > 0, bold > 0, italic > 0, colorStack.Count > 0 ? colorStack[^1] : null));
            i++;
        }
        return new TextMarkup(plain.ToString(), styles.ToArray());
    }

    /// <summary>
    /// Returns true when the tag was understood and is to vanish from the text. That includes end
    /// tags with nothing open: the counts stop at 0, so a stray one cannot cancel a start tag that
    /// comes later.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, ref int underline, ref int bold, ref int italic, List<Color> colors)
    {
        if (tag.Equals("u", StringComparison.OrdinalIgnoreCase)) { underline++; return true; }
        if (tag.Equals("/u", StringComparison.OrdinalIgnoreCase)) { underline = Math.Max(0, underline - 1); return true; }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { bold = Math.Max(0, bold - 1); return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) { italic = Math.Max(0, italic - 1); return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count > 0) colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // The 6 skips "color=", and quotes around the value are optional. A value that cannot
            // be read falls through to false, which leaves the tag visible as text.
            var value = tag[6..].Trim().Trim('"').Trim('\'');
            if (TryParseColor(value.ToString(), out var c))
            {
                colors.Add(c);
                return true;
            }
        }
        return false;
    }

    private static bool TryParseColor(string value, out Color c)
    {
        if (value.StartsWith('#')) return Color.TryParseHex(value, out c);
        switch (value.ToLowerInvariant())
        {
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "red": c = Color.Red; return true;
            case "green": c = Color.Green; return true;
            case "blue": c = Color.Blue; return true;
            case "yellow": c = Color.Yellow; return true;
            case "orange": c = Color.Orange; return true;
            case "purple": c = Color.Purple; return true;
            case "grey":
            case "gray": c = Color.Grey; return true;
            default: c = default; return false;
        }
    }
}
