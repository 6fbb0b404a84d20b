/*
 * Turns the render world's labels into textured quads queued in a shared QuadBatch; the caller
 * sets the depth state and flushes. SceneRenderer calls Draw twice for the full view, and each
 * call takes only the labels whose depth setting matches. GetFont supplies a cached atlas, then
 * DrawLabel walks the text twice, first to measure the lines and then to place the glyphs. Both
 * walks must skip and advance alike, or aligned text shifts. The line widths are scratch for one
 * label, while underlines gather across the labels of one call.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// 3D labels as glyph quads from the font atlases, laid out in the label's plane (or turned to the camera), with
/// underlines drawn as thin quads after the glyphs. Fonts load on first use and stay.
/// </summary>
internal sealed class TextPass : IDisposable
{
    /// <summary>
    /// A null value records a font that could not be loaded, so it is not tried again on every
    /// draw.
    /// </summary>
    private readonly Dictionary<string, FontAtlas?> fonts = new(StringComparer.Ordinal);
    private readonly QuadBatch quads;
    private readonly List<float> lineWidths = new();
    private readonly List<Underline> underlines = new();
    private int builtVersion = -1;

    public TextPass(QuadBatch quads) => this.quads = quads;

    public void Draw(RenderWorld world, in CameraBasis camera, Resources.ContentStore content, bool depthTested)
    {
        underlines.Clear();
        var labels = world.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.DepthTest != depthTested || label.PlainText.Length == 0 || label.Size <= 0f) continue;
            var font = GetFont(label.Font, content, UI.UiSystem.For(world.Runtime).Characters);
            if (font == null) continue;
            DrawLabel(label, font, camera);
        }
        // Left until all glyphs are queued, so the default texture is bound once instead of
        // between labels, which would cost extra draw calls.
        if (underlines.Count == 0) return;
        quads.SetTexture(Rlgl.GetTextureIdDefault());
        // The default texture is a single white pixel, so one coordinate serves all corners and
        // the vertex colour shows unchanged.
        var uv = Vector2.Zero;
        foreach (var u in underlines) quads.Quad(u.A, u.B, u.C, u.D, uv, uv, uv, uv, u.Color);
    }

    /// <summary>
    /// Also called by GetFont in mid-life to drop outdated atlases; clearing the dictionary leaves
    /// the pass ready to load them again.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in fonts.Values) f?.Dispose();
        fonts.Clear();
    }

    /// <summary>The atlas of a font, made on first use; all are made again once the character set has grown.</summary>
    private FontAtlas? GetFont(string path, Resources.ContentStore content, UI.Text.FontCharacterSet characters)
    {
        if (builtVersion != characters.Version)
        {
            Dispose();
            builtVersion = characters.Version;
        }
        if (fonts.TryGetValue(path, out var f)) return f;
        if (content.TryResolve(path, [".ttf", ".otf"], out var full)) f = FontAtlas.Load(full, characters);
        else Logging.Log.Warning($"Font '{path}' not found under '{content.Root}'; labels using it are not drawn.");
        // Falls back to the default font; the path test ends the recursion when the default itself
        // fails. The result is stored under the requested path, so the warning is not repeated
        // until the character set changes.
        if (f == null && path != TextLabel3D.DefaultFont) f = GetFont(TextLabel3D.DefaultFont, content, characters);
        fonts[path] = f;
        return f;
    }

    private void DrawLabel(TextLabel3D label, FontAtlas font, in CameraBasis camera)
    {
        var text = label.PlainText;
        var styles = label.Parsed.Styles;
        // Converts atlas pixels to label units.
        float scale = label.Size / font.BaseSize;
        float spacing = label.LetterSpacing * label.Size;
        float lineStep = label.Size * label.LineSpacing;

        lineWidths.Clear();
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                lineWidths.Add(w);
                w = 0f;
                continue;
            }
            if (font.TryGet(CodepointAt(text, ref i), out var g)) w += g.Advance * scale + spacing;
        }
        // The last line has no break after it, so it is added here; the list therefore holds at
        // least one width, even for text without breaks.
        lineWidths.Add(w);

        // The first line takes the full size and later ones a step each: size 2 with line spacing
        // 1.5 and three lines gives 2 + 2 × 3 = 8, so the top starts at 0, 8 or 4 for top, bottom
        // or other alignment.
        float blockHeight = label.Size + (lineWidths.Count - 1) * lineStep;
        float top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => blockHeight,
            _ => blockHeight * 0.5f,
        };

        // Label plane to world: the object's own axes, or the camera's for billboards.
        var t = label.Transform;
        var m = t.LocalToWorldMatrix;
        Vector3 origin = t.Position, right = Vector3.Zero, up = Vector3.Zero;
        bool billboard = label.Billboard != BillboardMode.None;
        if (billboard)
        {
            var ls = t.LossyScale;
            // A billboard does not use the matrix, so the object's scale is applied here as one
            // factor: a scale of (2, -3) gives 3.
            float k = MathF.Max(MathF.Abs(ls.X), MathF.Abs(ls.Y));
            (right, up) = camera.BillboardAxes(label.Billboard);
            right *= k;
            up *= k;
        }

        quads.SetTexture(font.TextureId);
        var labelColor = EffectPass.ToRl(label.Color);
        int line = 0;
        float lineTop = top;
        float pen = StartX(label.HorizontalAlignment, lineWidths[0]);
        // NaN means that no underline is open.
        float underlineFrom = float.NaN;
        RlColor underlineColor = labelColor;
        float pad = font.Padding;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                // Must run before the pen and line top move, so the underline ends on its own
                // line; a style that continues opens a new one on the next.
                FinishUnderline(ref underlineFrom, pen, lineTop, font, scale, label.Size, underlineColor, billboard, origin, right, up, m);
                line++;
                lineTop -= lineStep;
                pen = StartX(label.HorizontalAlignment, lineWidths[Math.Min(line, lineWidths.Count - 1)]);
                continue;
            }
            // Kept because CodepointAt may move i to the second half of a surrogate pair, while
            // the style is looked up at the first.
            int styleIndex = i;
            int cp = CodepointAt(text, ref i);
            var style = styleIndex < styles.Length ? styles[styleIndex] : default;
            // A style colour replaces the label's colour but still takes its alpha, so coloured
            // spans fade with the label.
            var color = style.Color is Color sc ? EffectPass.ToRl(sc * new Color(1f, 1f, 1f, label.Color.A)) : labelColor;
            bool underlined = label.Underline || style.Underline;
            if (underlined && float.IsNaN(underlineFrom))
            {
                // The underline keeps the colour of its first character, even if the colour
                // changes further along.
                underlineFrom = pen;
                underlineColor = color;
            }
            else if (!underlined)
            {
                FinishUnderline(ref underlineFrom, pen, lineTop, font, scale, label.Size, underlineColor, billboard, origin, right, up, m);
            }
            if (!font.TryGet(cp, out var g)) continue;
            if (cp != ' ' && g.SourceWidth > 0f)
            {
                // The quad and its texture area both grow by the padding on every side, so the
                // glyph keeps its size: width 6 with padding 2 spans 10 pixels in each. Offsets
                // run downwards in the atlas but y runs up here, hence the subtraction.
                float x0 = pen + (g.OffsetX - pad) * scale;
                float x1 = x0 + (g.SourceWidth + 2f * pad) * scale;
                float y0 = lineTop - (g.OffsetY - pad) * scale;
                float y1 = y0 - (g.SourceHeight + 2f * pad) * scale;
                float u0 = (g.SourceX - pad) / font.TextureWidth;
                float u1 = (g.SourceX + g.SourceWidth + pad) / font.TextureWidth;
                float v0 = (g.SourceY - pad) / font.TextureHeight;
                float v1 = (g.SourceY + g.SourceHeight + pad) / font.TextureHeight;
                quads.Quad(
                    Place(x0, y1, billboard, origin, right, up, m), Place(x1, y1, billboard, origin, right, up, m),
                    Place(x1, y0, billboard, origin, right, up, m), Place(x0, y0, billboard, origin, right, up, m),
                    new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0), color);
            }
            pen += g.Advance * scale + spacing;
        }
        FinishUnderline(ref underlineFrom, pen, lineTop, font, scale, label.Size, underlineColor, billboard, origin, right, up, m);
    }

    private void FinishUnderline(ref float from, float to, float lineTop, FontAtlas font, float scale, float size, RlColor color, bool billboard, Vector3 origin, Vector3 right, Vector3 up, Matrix4x4 m)
    {
        if (float.IsNaN(from)) return;
        // The gap and thickness follow the label size: at size 2 the line starts 0.12 below the
        // baseline and is 0.15 thick.
        float y0 = lineTop - font.Baseline * scale - size * 0.06f;
        float y1 = y0 - size * 0.075f;
        underlines.Add(new Underline(
            Place(from, y1, billboard, origin, right, up, m), Place(to, y1, billboard, origin, right, up, m),
            Place(to, y0, billboard, origin, right, up, m), Place(from, y0, billboard, origin, right, up, m), color));
        from = float.NaN;
    }

    private static float StartX(HorizontalAlignment a, float width) => a switch
    {
        HorizontalAlignment.Left => 0f,
        HorizontalAlignment.Right => -width,
        _ => -width * 0.5f,
    };

    /// <summary>A point of the label plane in raylib's space.</summary>
    private static Vector3 Place(float x, float y, bool billboard, Vector3 origin, Vector3 right, Vector3 up, Matrix4x4 m)
    {
        var world = billboard ? origin + right * x + up * y : Vector3.Transform(new Vector3(x, y, 0f), m);
        return CoordinateFlip.Point(world);
    }

    /// <summary>
    /// Leaves i on the last char consumed, so the caller's own increment reaches the next
    /// character. An unpaired surrogate is returned as it stands.
    /// </summary>
    private static int CodepointAt(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
            return cp;
        }
        return c;
    }

    private readonly record struct Underline(Vector3 A, Vector3 B, Vector3 C, Vector3 D, RlColor Color);
}
