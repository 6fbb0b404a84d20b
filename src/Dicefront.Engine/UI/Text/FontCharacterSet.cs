namespace Dicefront.Engine.UI.Text;

/// <summary>
/// The characters the interface's glyph atlases hold: printable ASCII, Latin-1 and Latin Extended-A (so that a typed
/// name in a European language draws), the common typographic marks, and every character of the texts included with
/// <see cref="Include(string)"/> — the localisation tables and the texts the code draws as they stand. The back end
/// rasterises exactly this set, so a character outside it is drawn as '?'; a text included after the atlases were made
/// makes them again (<see cref="Version"/> grows).
/// </summary>
public sealed class FontCharacterSet
{
    /// <summary>Marks that running text uses beyond Latin-1: dashes, quotes, bullet, ellipsis, guillemets, the euro, the trade mark.</summary>
    private static readonly int[] Typographic =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2122,
    ];

    private readonly HashSet<int> set = new();
    private int[]? sorted;

    public FontCharacterSet()
    {
        for (int c = 32; c <= 126; c++) set.Add(c);
        for (int c = 160; c <= 383; c++) set.Add(c);
        foreach (int c in Typographic) set.Add(c);
    }

    /// <summary>Grows whenever a character is added.</summary>
    public int Version { get; private set; }

    public int Count => set.Count;

    public bool Contains(int codepoint) => set.Contains(codepoint);

    /// <summary>Adds every character of <paramref name="text"/> (line breaks and other controls aside); true when one was new.</summary>
    public bool Include(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        bool grew = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp < 32 || (cp >= 0x7F && cp < 0xA0)) continue;
            if (set.Add(cp)) grew = true;
        }
        if (grew)
        {
            sorted = null;
            Version++;
        }
        return grew;
    }

    /// <summary>Adds the characters of every text; true when one was new.</summary>
    public bool Include(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        bool grew = false;
        foreach (var t in texts) grew |= Include(t);
        return grew;
    }

    /// <summary>The set in ascending order (the same array until the set grows).</summary>
    public int[] ToArray()
    {
        if (sorted != null) return sorted;
        var a = new int[set.Count];
        set.CopyTo(a);
        Array.Sort(a);
        sorted = a;
        return a;
    }

    /// <summary>The characters of <paramref name="text"/> that are not in the set, in order of first appearance.</summary>
    public string Missing(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var missing = new System.Text.StringBuilder();
        var seen = new HashSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            int len = 1;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                len = 2;
            }
            if (cp >= 32 && !(cp >= 0x7F && cp < 0xA0) && !set.Contains(cp) && seen.Add(cp)) missing.Append(text, i, len);
            i += len - 1;
        }
        return missing.ToString();
    }
}
