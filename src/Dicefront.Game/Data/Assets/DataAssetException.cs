using System.Globalization;
using System.Text;

namespace Dicefront.Game.Data.Assets;

/// <summary>
/// A data asset is missing or damaged; the message names the file and the member. The message is always one line:
/// names and texts quoted from a damaged file may hold line breaks or other control characters, which are written as
/// "\u000A" escapes so that the report stays the one line a player or a log reader expects.
/// </summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException()
    {
    }

    public DataAssetException(string message)
        : base(OneLine(message))
    {
    }

    public DataAssetException(string message, Exception inner)
        : base(OneLine(message), inner)
    {
    }

    /// <summary>The file of the asset (full path when it exists, else the resource path).</summary>
    public string? File { get; init; }

    /// <summary>The member at fault, as a path such as "skins[3].team"; empty for the whole file.</summary>
    public string? Member { get; init; }

    /// <summary><paramref name="text"/> with every control character written as a "\uXXXX" escape.</summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int i = 0;
        while (i < text.Length && !char.IsControl(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
