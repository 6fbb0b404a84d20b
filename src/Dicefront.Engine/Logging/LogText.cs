using Dicefront.Engine.UI.Text;

namespace Dicefront.Engine.Logging;

/// <summary>How texts are made fit for a log line: bounded in length, and without the colour markup of the game's log calls.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> when it has at most <paramref name="maxChars"/> characters, otherwise its start and "…".
    /// A surrogate pair is never cut in half.
    /// </summary>
    public static string Shorten(string text, int maxChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegative(maxChars);
        if (text.Length <= maxChars) return text;
        int cut = maxChars;
        if (cut > 0 && char.IsHighSurrogate(text[cut - 1]) && char.IsLowSurrogate(text[cut])) cut--;
        return string.Concat(text.AsSpan(0, cut), "…");
    }

    /// <summary>The line without the rich-text tags that labels understand (colour, size, bold, underline); other text stays as it is.</summary>
    public static string StripMarkup(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return line.Contains('<', StringComparison.Ordinal) ? RichText.Strip(line) : line;
    }
}
