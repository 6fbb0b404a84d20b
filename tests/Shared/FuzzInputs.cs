using System.Diagnostics;
using System.Text;

namespace Dicefront.TestSupport;

/// <summary>
/// Seeded mutations of a valid input for the loaders' fuzz tests: flipped and inserted bytes, invalid UTF-8, unpaired
/// surrogates, deep nesting, huge and negative numbers, wrong types and removed members. The same seed gives the same
/// inputs, so a failure found once can be replayed; a time budget keeps a CI run short.
/// </summary>
internal static class FuzzInputs
{
    private static readonly string[] Replacements =
    [
        "null", "true", "false", "0", "-1", "-2147483649", "2147483648", "1e309", "-1e309", "1.5", "\"\"",
        "\"\\ud800\"", "\"\\udfff\\ud800\"", "[]", "{}", "[[[[[[[[[[]]]]]]]]]]", "\"x\"", "99999999999999999999999",
    ];

    /// <summary>
    /// Mutations of <paramref name="valid"/>, one after another, until <paramref name="budget"/> has passed and at
    /// least <paramref name="minCases"/> were made, or <paramref name="maxCases"/> were made. Each comes with a short
    /// description for the failure message. The floor keeps a test meaningful on a machine busy with other work,
    /// where the budget alone would leave it a few dozen cases.
    /// </summary>
    public static IEnumerable<(string What, byte[] Bytes)> Mutations(byte[] valid, int seed, TimeSpan budget, int maxCases = 20_000, int minCases = 0)
    {
        ArgumentNullException.ThrowIfNull(valid);
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < maxCases && (i < minCases || clock.Elapsed < budget); i++)
        {
            int kind = random.Next(9);
            yield return kind switch
            {
                0 => ($"case {i}: flipped bytes", FlipBytes(valid, random)),
                1 => ($"case {i}: invalid UTF-8", InsertBytes(valid, random, InvalidUtf8(random))),
                2 => ($"case {i}: unpaired surrogate escape", InsertText(valid, random, random.Next(2) == 0 ? "\\ud800" : "\\udc00")),
                3 => ($"case {i}: deep nesting", DeepNesting(random)),
                4 => ($"case {i}: value replaced", ReplaceValue(valid, random)),
                5 => ($"case {i}: truncated", valid[..random.Next(valid.Length + 1)]),
                6 => ($"case {i}: member removed", RemoveMember(valid, random)),
                7 => ($"case {i}: raw surrogate bytes", InsertBytes(valid, random, [0xED, 0xA0, 0x80])),
                _ => ($"case {i}: two mutations", FlipBytes(ReplaceValue(valid, random), random)),
            };
        }
    }

    private static byte[] FlipBytes(byte[] input, Random random)
    {
        var copy = (byte[])input.Clone();
        if (copy.Length == 0) return copy;
        int n = 1 + random.Next(4);
        for (int i = 0; i < n; i++) copy[random.Next(copy.Length)] = (byte)random.Next(256);
        return copy;
    }

    private static byte[] InvalidUtf8(Random random) => random.Next(4) switch
    {
        0 => [0xFF],
        1 => [0xC3],
        2 => [0xE2, 0x82],
        _ => [0x80, 0xBF],
    };

    private static byte[] InsertBytes(byte[] input, Random random, byte[] insert)
    {
        // Inside a text is where a damaged name or value hides, so prefer a position after a quote.
        int at = PositionAfterQuote(input, random);
        var result = new byte[input.Length + insert.Length];
        input.AsSpan(0, at).CopyTo(result);
        insert.CopyTo(result.AsSpan(at));
        input.AsSpan(at).CopyTo(result.AsSpan(at + insert.Length));
        return result;
    }

    private static byte[] InsertText(byte[] input, Random random, string text) => InsertBytes(input, random, Encoding.ASCII.GetBytes(text));

    private static int PositionAfterQuote(byte[] input, Random random)
    {
        if (input.Length == 0) return 0;
        int start = random.Next(input.Length);
        for (int i = 0; i < input.Length; i++)
        {
            int p = (start + i) % input.Length;
            if (input[p] == (byte)'"') return p + 1;
        }
        return start;
    }

    private static byte[] DeepNesting(Random random)
    {
        int depth = 64 + random.Next(2000);
        var open = random.Next(2) == 0 ? '[' : '{';
        var sb = new StringBuilder();
        for (int i = 0; i < depth; i++) sb.Append(open == '[' ? "[" : "{\"a\":");
        sb.Append('1');
        for (int i = 0; i < depth; i++) sb.Append(open == '[' ? ']' : '}');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>Replaces one value (the text after a ':' up to the next ',' or '}') with a hostile one.</summary>
    private static byte[] ReplaceValue(byte[] input, Random random)
    {
        var text = Encoding.UTF8.GetString(input);
        var colons = new List<int>();
        for (int i = 0; i < text.Length; i++) if (text[i] == ':') colons.Add(i);
        if (colons.Count == 0) return input;
        int colon = colons[random.Next(colons.Count)];
        int end = colon + 1;
        int depth = 0;
        bool inString = false;
        for (; end < text.Length; end++)
        {
            char c = text[end];
            if (inString)
            {
                if (c == '\\') end++;
                else if (c == '"') inString = false;
                continue;
            }
            if (c == '"') inString = true;
            else if (c is '[' or '{') depth++;
            else if (c is ']' or '}')
            {
                if (depth == 0) break;
                depth--;
            }
            else if (c == ',' && depth == 0) break;
        }
        var replacement = Replacements[random.Next(Replacements.Length)];
        return Encoding.UTF8.GetBytes(text[..(colon + 1)] + replacement + text[end..]);
    }

    /// <summary>Drops one "name": value member (and its comma) from the text.</summary>
    private static byte[] RemoveMember(byte[] input, Random random)
    {
        var text = Encoding.UTF8.GetString(input);
        var colons = new List<int>();
        for (int i = 0; i < text.Length; i++) if (text[i] == ':') colons.Add(i);
        if (colons.Count == 0) return input;
        int colon = colons[random.Next(colons.Count)];
        int nameStart = text.LastIndexOf('"', Math.Max(0, colon - 2));
        if (nameStart < 0) return input;
        int comma = text.IndexOf(',', colon);
        int close = text.IndexOf('}', colon);
        int end = comma >= 0 && (close < 0 || comma < close) ? comma + 1 : (close >= 0 ? close : text.Length);
        return Encoding.UTF8.GetBytes(text[..nameStart] + text[end..]);
    }
}
