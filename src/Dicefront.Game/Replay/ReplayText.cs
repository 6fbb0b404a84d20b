using System.Text;

namespace Dicefront.Game.Replay;

/// <summary>Text read from a replay file, made fit for a one-line message: control characters shown as '?', and long texts cut.</summary>
public static class ReplayText
{
    /// <summary>The characters of a file's text a message shows at most.</summary>
    public const int MAX_SHOWN = 80;

    public static string Printable(string? text)
    {
        if (text == null) return "";
        var sb = new StringBuilder(Math.Min(text.Length, MAX_SHOWN + 1));
        foreach (var c in text)
        {
            if (sb.Length == MAX_SHOWN)
            {
                sb.Append('…');
                break;
            }
            sb.Append(char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' ? '?' : c);
        }
        return sb.ToString();
    }
}
