/*
 * Turns the bytes of a TrueType font into advance widths and line metrics. Read finds the four
 * tables it needs, decodes the vertical values and advances, and has ReadCmap build the
 * character-to-glyph map; the private constructor then stores the results. Advance goes from
 * character to glyph to width, and divides by UnitsPerEm, while the vertical properties stay in
 * font units for callers to scale. All numbers in the data are big-endian.
 */
using System.Buffers.Binary;

namespace Dicefront.Engine.UI.Text;

/// <summary>
/// The horizontal advances and vertical metrics of a TrueType font, read from its tables (head, hhea, hmtx and the
/// Unicode cmap): exact values in font units, so layout measures what the atlas later draws.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, int> glyphOf = new();
    /// <summary>
    /// Indexed by glyph number; it can be shorter than the font's glyph count, because trailing
    /// glyphs may share the last width.
    /// </summary>
    private readonly ushort[] advances;

    private TrueTypeMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, int> cmap)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
        glyphOf = cmap;
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative below the baseline, as stored.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public bool HasGlyph(int codepoint) => glyphOf.TryGetValue(codepoint, out int g) && g != 0;

    /// <summary>Advance in ems; characters the font lacks measure as its missing-glyph box.</summary>
    public float Advance(int codepoint)
    {
        // A missing character leaves g at 0, the missing-glyph box. The Min below gives glyphs
        // past the end the last stored advance: with 3 entries, glyph 10 uses entry 2.
        glyphOf.TryGetValue(codepoint, out int g);
        if (advances.Length == 0) return 0.5f;
        int a = advances[Math.Min(g, advances.Length - 1)];
        return a / (float)UnitsPerEm;
    }

    public static TrueTypeMetrics Read(byte[] data)
    {
        var d = data.AsSpan();
        int numTables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The table directory starts after a 12-byte header, with 16 bytes per record: the tag
            // at 0 and the offset from the start of the data at 8.
            int rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int offset = (int)U32(d, rec + 8);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("The font lacks one of the head, hhea, hmtx or cmap tables.");
        int upem = U16(d, head + 18);
        // The cast restores the sign: 0xFF00 becomes -256, not 65280.
        int ascender = (short)U16(d, hhea + 4);
        int descender = (short)U16(d, hhea + 6);
        int lineGap = (short)U16(d, hhea + 8);
        int hMetrics = U16(d, hhea + 34);
        var adv = new ushort[hMetrics];
        // Each hmtx entry is 4 bytes, an advance and then a side bearing, which is skipped.
        for (int i = 0; i < hMetrics; i++) adv[i] = (ushort)U16(d, hmtx + i * 4);
        return new TrueTypeMetrics(upem, ascender, descender, lineGap, adv, ReadCmap(d, cmap));
    }

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        var map = new Dictionary<int, int>();
        int n = U16(d, cmap + 2);
        int best = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            // Only format 4 subtables are decoded, so characters above 0xFFFF stay unmapped.
            if (U16(d, sub) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0)
            {
                best = sub;
                // Platform 3 with encoding 1 wins at once; a platform 0 subtable is kept only
                // until one turns up.
                if (platform == 3) break;
            }
        }
        if (best < 0) return map;
        int segX2 = U16(d, best + 6);
        int ends = best + 14;
        // segX2 is the byte length of each parallel array; the extra 2 skips the padding word
        // after the end codes.
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2);
            int start = U16(d, starts + s * 2);
            int delta = (short)U16(d, deltas + s * 2);
            int rangeOffsetPos = ranges + s * 2;
            int rangeOffset = U16(d, rangeOffsetPos);
            if (start == 0xFFFF) break;
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int g;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 65536: character 0xF000 with delta 0x1003 gives
                    // 0x10003, hence glyph 3.
                    g = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the position of its own entry, not from the start of
                    // the table.
                    int at = rangeOffsetPos + rangeOffset + (c - start) * 2;
                    if (at + 1 >= d.Length) continue;
                    g = U16(d, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) map[c] = g;
            }
        }
        return map;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
