using System.Globalization;

namespace Dicefront.Balance;

/// <summary>The player levels a balance run covers, both ends included: "A-B", or "A" for one level.</summary>
public readonly record struct LevelRange(int First, int Last)
{
    /// <summary>
    /// The highest level a run takes. Every level above 1 needs bot players to climb to it first (see
    /// <see cref="TypicalStart"/>), so a range far beyond the authored levels would mostly measure the climb.
    /// </summary>
    public const int MaxLevel = 500;

    public int Count => Last - First + 1;

    public IEnumerable<int> Levels => Enumerable.Range(First, Count);

    public override string ToString() => First == Last
        ? First.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"{First}-{Last}");

    public static bool TryParse(string? text, out LevelRange range, out string why)
    {
        range = default;
        why = "";
        var t = (text ?? "").Trim();
        int dash = t.IndexOf('-', StringComparison.Ordinal);
        string a = dash < 0 ? t : t[..dash];
        string b = dash < 0 ? t : t[(dash + 1)..];
        if (!Whole(a, out int first) || !Whole(b, out int last))
        {
            why = $"needs a level or a range of levels such as 1-20, not '{text}'";
            return false;
        }
        if (first < 1 || last > MaxLevel)
        {
            why = $"levels run from 1 to {MaxLevel}, not '{text}'";
            return false;
        }
        if (last < first)
        {
            why = $"the range's first level comes first ('{text}')";
            return false;
        }
        range = new LevelRange(first, last);
        return true;
    }

    private static bool Whole(string s, out int value) =>
        int.TryParse(s.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
