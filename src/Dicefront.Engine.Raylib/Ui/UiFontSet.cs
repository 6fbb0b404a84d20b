using Dicefront.Engine.Resources;
using Dicefront.Engine.UI.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// The two Lato cuts, measured from their tables and drawn from glyph atlases rasterised at a few pixel sizes: each
/// text uses the smallest atlas at least as large as it is drawn, so it is only ever scaled down a little and stays
/// crisp at every size. The atlases hold exactly the interface's character set (the localisation tables and the texts
/// the code draws as they stand, over the Latin base); they are made on first use and made again when the set grows.
/// </summary>
internal sealed class UiFontSet : IFontMetrics, IDisposable
{
    /// <summary>Atlas sizes in raylib's measure (ascender to descender, in pixels).</summary>
    private static readonly int[] Buckets = [18, 26, 36, 48, 64, 88, 120, 164];

    private readonly TrueTypeFontMetrics metrics;
    private readonly Face[] faces;
    private int builtVersion = -1;
    private int[] codepoints = [];

    public UiFontSet(ContentStore content, FontCharacterSet characters)
    {
        var bold = content.ReadBytes(TrueTypeFontMetrics.BOLD_PATH, ".ttf");
        var black = content.ReadBytes(TrueTypeFontMetrics.BLACK_PATH, ".ttf");
        metrics = new TrueTypeFontMetrics(bold, black, characters);
        faces = [new Face(bold, metrics.Face(UiFont.Bold)), new Face(black, metrics.Face(UiFont.Black))];
    }

    /// <summary>The characters the atlases hold, in ascending order.</summary>
    public int[] Codepoints
    {
        get
        {
            Refresh();
            return codepoints;
        }
    }

    public float Advance(UiFont font, int codepoint) => metrics.Advance(font, codepoint);

    public float Ascent(UiFont font) => metrics.Ascent(font);

    public float Descent(UiFont font) => metrics.Descent(font);

    public float LineHeight(UiFont font) => metrics.LineHeight(font);

    public bool HasGlyph(UiFont font, int codepoint) => metrics.HasGlyph(font, codepoint);

    /// <summary>raylib's pixel size of a font drawn with an em of <paramref name="emPixels"/>.</summary>
    public float RaylibSize(UiFont font, float emPixels)
    {
        var m = metrics.Face(font);
        return emPixels * (m.Ascender - m.Descender) / m.UnitsPerEm;
    }

    /// <summary>The atlas to draw a font at <paramref name="raylibPixels"/> with.</summary>
    public Atlas GetAtlas(UiFont font, float raylibPixels)
    {
        Refresh();
        int b = Buckets.Length - 1;
        for (int i = 0; i < Buckets.Length; i++)
        {
            if (Buckets[i] >= raylibPixels * 0.98f)
            {
                b = i;
                break;
            }
        }
        return faces[(int)font].GetAtlas(b, Buckets[b], codepoints);
    }

    public void Dispose()
    {
        foreach (var f in faces) f.Dispose();
    }

    /// <summary>A grown character set drops the atlases, which are made again with the new characters on first use.</summary>
    private void Refresh()
    {
        var set = metrics.Characters;
        if (builtVersion == set.Version) return;
        builtVersion = set.Version;
        codepoints = set.ToArray();
        foreach (var f in faces) f.Dispose();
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

    private sealed class Face(byte[] data, TrueTypeMetrics metrics) : IDisposable
    {
        private readonly Atlas?[] atlases = new Atlas?[Buckets.Length];

        public unsafe Atlas GetAtlas(int bucket, int size, int[] codepoints)
        {
            var a = atlases[bucket];
            if (a != null) return a;
            var font = RL.LoadFontFromMemory(".ttf", data, size, codepoints, codepoints.Length);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            var index = new Dictionary<int, int>(font.GlyphCount);
            for (int i = 0; i < font.GlyphCount; i++) index[font.Glyphs[i].Value] = i;
            float scale = size / (float)(metrics.Ascender - metrics.Descender);
            a = new Atlas { Font = font, Index = index, AscentPixels = (int)(metrics.Ascender * scale), Size = size };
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
