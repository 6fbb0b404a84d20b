using Dicefront.Engine.Resources;
using Dicefront.Engine.UI.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// The two Lato cuts, measured from their tables and drawn from glyph atlases rasterised at a few pixel sizes: each
/// text uses the smallest atlas at least as large as it is drawn, so it is only ever scaled down a little and stays
/// crisp at every size. Atlases are made on first use. The glyph set covers Latin-1 with the Turkish, French and
/// typographic extras the game's languages need.
/// </summary>
internal sealed class UiFontSet : IFontMetrics, IDisposable
{
    /// <summary>Atlas sizes in raylib's measure (ascender to descender, in pixels).</summary>
    private static readonly int[] Buckets = [18, 26, 36, 48, 64, 88, 120, 164];

    private static readonly int[] Extra =
    [
        0x011E, 0x011F, 0x0130, 0x0131, 0x015E, 0x015F, // Ğ ğ İ ı Ş ş
        0x0152, 0x0153, 0x0178, // Œ œ Ÿ
        0x20AC, // €
        0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2026, 0x2022, 0x2039, 0x203A, 0x2122,
    ];

    private readonly Face[] faces;

    public UiFontSet(ContentStore content)
    {
        Codepoints = BuildCodepoints();
        faces =
        [
            new Face(content.ReadBytes("Fonts/Lato-Bold", ".ttf"), Codepoints),
            new Face(content.ReadBytes("Fonts/Lato-Black", ".ttf"), Codepoints),
        ];
    }

    public int[] Codepoints { get; }

    public float Advance(UiFont font, int codepoint) => faces[(int)font].Metrics.Advance(codepoint);

    public float Ascent(UiFont font) => faces[(int)font].Metrics.Ascender / (float)faces[(int)font].Metrics.UnitsPerEm;

    public float Descent(UiFont font) => -faces[(int)font].Metrics.Descender / (float)faces[(int)font].Metrics.UnitsPerEm;

    public float LineHeight(UiFont font)
    {
        var m = faces[(int)font].Metrics;
        return (m.Ascender - m.Descender + m.LineGap) / (float)m.UnitsPerEm;
    }

    public bool HasGlyph(UiFont font, int codepoint) => faces[(int)font].Has(codepoint);

    /// <summary>raylib's pixel size of a font drawn with an em of <paramref name="emPixels"/>.</summary>
    public float RaylibSize(UiFont font, float emPixels)
    {
        var m = faces[(int)font].Metrics;
        return emPixels * (m.Ascender - m.Descender) / m.UnitsPerEm;
    }

    /// <summary>The atlas to draw a font at <paramref name="raylibPixels"/> with.</summary>
    public Atlas GetAtlas(UiFont font, float raylibPixels)
    {
        int b = Buckets.Length - 1;
        for (int i = 0; i < Buckets.Length; i++)
        {
            if (Buckets[i] >= raylibPixels * 0.98f)
            {
                b = i;
                break;
            }
        }
        return faces[(int)font].GetAtlas(b, Buckets[b]);
    }

    public void Dispose()
    {
        foreach (var f in faces) f.Dispose();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }

    /// <summary>One glyph atlas: the raylib font and a codepoint index.</summary>
    internal sealed class Atlas
    {
        public required Font Font { get; init; }

        public required Dictionary<int, int> Index { get; init; }

        /// <summary>Pixels from the line top to the baseline, as raylib placed the glyphs.</summary>
        public required int AscentPixels { get; init; }

        public required int Size { get; init; }

        public int GlyphIndex(int codepoint) => Index.TryGetValue(codepoint, out int i) ? i : Index.GetValueOrDefault('?', 0);
    }

    private sealed class Face : IDisposable
    {
        private readonly byte[] data;
        private readonly int[] codepoints;
        private readonly HashSet<int> present = new();
        private readonly Atlas?[] atlases = new Atlas?[Buckets.Length];

        public Face(byte[] data, int[] codepoints)
        {
            this.data = data;
            this.codepoints = codepoints;
            Metrics = TrueTypeMetrics.Read(data);
            foreach (var c in codepoints)
            {
                if (c == ' ' || Metrics.HasGlyph(c)) present.Add(c);
            }
        }

        public TrueTypeMetrics Metrics { get; }

        public bool Has(int codepoint) => present.Contains(codepoint);

        public unsafe Atlas GetAtlas(int bucket, int size)
        {
            var a = atlases[bucket];
            if (a != null) return a;
            var font = RL.LoadFontFromMemory(".ttf", data, size, codepoints, codepoints.Length);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            var index = new Dictionary<int, int>(font.GlyphCount);
            for (int i = 0; i < font.GlyphCount; i++) index[font.Glyphs[i].Value] = i;
            float scale = size / (float)(Metrics.Ascender - Metrics.Descender);
            a = new Atlas { Font = font, Index = index, AscentPixels = (int)(Metrics.Ascender * scale), Size = size };
            atlases[bucket] = a;
            return a;
        }

        public void Dispose()
        {
            for (int i = 0; i < atlases.Length; i++)
            {
                if (atlases[i] is { } a) RL.UnloadFont(a.Font);
                atlases[i] = null;
            }
        }
    }
}
