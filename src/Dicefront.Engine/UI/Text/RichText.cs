using System.Globalization;
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.UI.Text;

/// <summary>
/// The rich-text subset of labels: &lt;b&gt;bold&lt;/b&gt;, &lt;u&gt;underline&lt;/u&gt;,
/// &lt;color=#RRGGBB&gt; (or #RRGGBBAA) … &lt;/color&gt; and &lt;size=N&gt; (units, or N% of the label's size) …
/// &lt;/size&gt;. Tags nest; a closing tag ends the innermost span of its kind. Anything that is not one of these
/// tags is shown as it stands, so a stray '&lt;' in a player's name survives.
/// </summary>
public static class RichText
{
    /// <summary>Appends the characters of <paramref name="text"/> with their styles to <paramref name="output"/>.</summary>
    public static void Parse(string text, bool rich, UiFont baseFont, float baseSize, List<StyledChar> output, RichTextState state)
    {
        // Spans left open by an earlier text would otherwise style this one. The output list is
        // not cleared, so results are added after whatever the caller left in it.
        state.Reset();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, baseSize, state, out int consumed))
            {
                i += consumed;
                continue;
            }
            int cp = ch;
            // A surrogate pair becomes one entry, so indices into the output can fall behind
            // indices into the string.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            i++;
            var font = state.BoldDepth > 0 ? UiFont.Black : baseFont;
            float size = state.Sizes.Count > 0 ? state.Sizes[^1] : baseSize;
            bool hasColor = state.Colors.Count > 0;
            var color = hasColor ? state.Colors[^1] : Color.White;
            output.Add(new StyledChar(cp, font, size, hasColor, color, state.UnderlineDepth > 0));
        }
    }

    /// <summary>The text without its recognised tags (what a player sees).</summary>
    public static string Strip(string text)
    {
        var chars = new List<StyledChar>(text.Length);
        Parse(text, true, UiFont.Bold, 10f, chars, new RichTextState());
        var sb = new System.Text.StringBuilder(chars.Count);
        foreach (var c in chars)
        {
            // An unpaired surrogate stays as the one character it was; it is no code point of its own.
            if (c.Codepoint < 0x10000) sb.Append((char)c.Codepoint);
            else sb.Append(char.ConvertFromUtf32(c.Codepoint));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The consumed count holds only when the result is true; a rejected colour or size leaves it
    /// set. The candidate runs to the first '&gt;', so a stray '&lt;' may reach as far as a real
    /// tag's end. It is then declined, and the real tag gets its own try when Parse comes to its
    /// '&lt;'.
    /// </summary>
    private static bool TryTag(string text, int start, float baseSize, RichTextState state, out int consumed)
    {
        consumed = 0;
        int end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var tag = text.AsSpan(start + 1, end - start - 1).Trim();
        consumed = end - start + 1;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            state.BoldDepth++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // An unmatched closing tag is still swallowed, but the depth stops at zero so that a
            // later opening tag takes effect.
            if (state.BoldDepth > 0) state.BoldDepth--;
            return true;
        }
        if (tag.Equals("u", StringComparison.OrdinalIgnoreCase))
        {
            state.UnderlineDepth++;
            return true;
        }
        if (tag.Equals("/u", StringComparison.OrdinalIgnoreCase))
        {
            if (state.UnderlineDepth > 0) state.UnderlineDepth--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (state.Colors.Count > 0) state.Colors.RemoveAt(state.Colors.Count - 1);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (state.Sizes.Count > 0) state.Sizes.RemoveAt(state.Sizes.Count - 1);
            return true;
        }
        if (StartsWithName(tag, "color"))
        {
            var value = Unquote(tag[6..]);
            if (!Color.TryParseHex(value.ToString(), out var c)) return false;
            state.Colors.Add(c);
            return true;
        }
        if (StartsWithName(tag, "size"))
        {
            var value = Unquote(tag[5..]);
            bool percent = value.Length > 0 && value[^1] == '%';
            if (percent) value = value[..^1];
            // The negated comparison also turns away NaN, which a plain n <= 0 would let through.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !(n > 0f) || float.IsInfinity(n)) return false;
            float current = state.Sizes.Count > 0 ? state.Sizes[^1] : baseSize;
            // A percentage applies to the size in force, so in a 20-unit label a 50% span gives 10
            // and another one inside it gives 5.
            state.Sizes.Add(percent ? current * n / 100f : n);
            return true;
        }
        consumed = 0;
        return false;
    }

    /// <summary>
    /// The '=' must follow the name directly, which keeps the slices TryTag takes after it within
    /// the tag; at worst the value is empty.
    /// </summary>
    private static bool StartsWithName(ReadOnlySpan<char> tag, string name) =>
        tag.Length > name.Length && tag[..name.Length].Equals(name, StringComparison.OrdinalIgnoreCase) && tag[name.Length] == '=';

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        // Two characters at least, or a lone quote would count as both its own ends.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }
}
