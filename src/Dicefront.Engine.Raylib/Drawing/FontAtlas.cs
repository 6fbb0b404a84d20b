using Dicefront.Engine.Logging;
using Dicefront.Engine.UI.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// A TrueType font rasterised into a mipmapped atlas large enough for crisp 3D labels: the interface's character set
/// (Latin with the Latin-1 and Extended-A letters, the typographic marks, and every character of the localisation
/// tables and of the texts the code draws), with Greek and Cyrillic besides.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int PixelSize = 96;

    private readonly Dictionary<int, int> glyphs = new();
    private readonly int fallback = -1;
    private Font font;

    private FontAtlas(Font font)
    {
        this.font = font;
        for (int i = 0; i < font.GlyphCount; i++) glyphs[font.Glyphs[i].Value] = i;
        if (glyphs.TryGetValue('?', out int q)) fallback = q;
        TextureWidth = font.Texture.Width;
        TextureHeight = font.Texture.Height;
        Padding = font.GlyphPadding;
        // Digits stand on the baseline: the bottom of '0' is where underlines are measured from.
        Baseline = TryGet('0', out var zero) ? zero.OffsetY + zero.SourceHeight : font.BaseSize * 0.8f;
    }

    public uint TextureId => font.Texture.Id;

    public float BaseSize => font.BaseSize;

    public float Padding { get; }

    public float TextureWidth { get; }

    public float TextureHeight { get; }

    /// <summary>Distance in atlas pixels from the top of a line to the baseline.</summary>
    public float Baseline { get; }

    public static FontAtlas? Load(string path, FontCharacterSet characters)
    {
        var codepoints = Codepoints(characters);
        var f = RL.LoadFontEx(path, PixelSize, codepoints, codepoints.Length);
        if (f.Texture.Id == 0 || f.GlyphCount == 0 || f.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Font '{path}' could not be loaded; its labels are not drawn.");
            return null;
        }
        var tex = f.Texture;
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        f.Texture = tex;
        return new FontAtlas(f);
    }

    /// <summary>The glyph of a character, or of '?' when the font lacks it.</summary>
    public bool TryGet(int codepoint, out GlyphMetrics metrics)
    {
        if (!glyphs.TryGetValue(codepoint, out int i)) i = fallback;
        if (i < 0)
        {
            metrics = default;
            return false;
        }
        var rec = font.Recs[i];
        var g = font.Glyphs[i];
        metrics = new GlyphMetrics(rec.X, rec.Y, rec.Width, rec.Height, g.OffsetX, g.OffsetY, g.AdvanceX == 0 ? rec.Width : g.AdvanceX);
        return true;
    }

    public void Dispose()
    {
        if (font.Texture.Id != 0) RL.UnloadFont(font);
        font = default;
    }

    private static int[] Codepoints(FontCharacterSet characters)
    {
        var set = new SortedSet<int>(characters.ToArray());
        for (int c = 0x391; c <= 0x3C9; c++) set.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) set.Add(c);
        var list = new int[set.Count];
        set.CopyTo(list);
        return list;
    }
}
