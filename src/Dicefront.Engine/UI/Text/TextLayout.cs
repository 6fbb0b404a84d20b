namespace Dicefront.Engine.UI.Text;

/// <summary>
/// Lines and glyph positions of a styled text in a rectangle: breaking at spaces (inside a word only when asked, for
/// texts such as paths; otherwise a word longer than the line keeps a line of its own and runs over), explicit line
/// breaks, alignment, and underline strokes. The same layout feeds measurement, caret
/// placement and drawing, so what is measured is what is drawn. Reuses its lists: building allocates nothing once
/// they have grown.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedGlyph> glyphs = new();
    private readonly List<UnderlineSpan> underlines = new();
    /// <summary>
    /// Parallel to the input characters, and filled before the line breaking that reads it.
    /// </summary>
    private readonly List<float> advances = new();
    /// <summary>
    /// Index of each line's first character; a line ends where the next one starts. The width,
    /// height and ascent lists run parallel to it.
    /// </summary>
    private readonly List<int> lineStarts = new();
    private readonly List<float> lineWidths = new();
    private readonly List<float> lineHeights = new();
    private readonly List<float> lineAscents = new();
    /// <summary>
    /// Where the caret stands when there is no glyph to take it from; set from the horizontal
    /// alignment.
    /// </summary>
    private float emptyCaretX;

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    public IReadOnlyList<UnderlineSpan> Underlines => underlines;

    public int LineCount => lineStarts.Count;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; private set; }

    /// <summary>The rectangle that was laid out in.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>The baseline of the first line and the height of a line, for carets in empty texts.</summary>
    public float FirstBaseline { get; private set; }

    public float FirstLineHeight { get; private set; }

    /// <summary>Whether a line was broken inside a word (only with long-word breaking asked for).</summary>
    public bool BrokeInsideWord { get; private set; }

    /// <summary>Lays the characters out in <paramref name="rect"/>.</summary>
    public void Build(IReadOnlyList<StyledChar> chars, UiRect rect, TextAnchor alignment, bool wrap, float lineSpacing, float emptyLineSize, UiFont emptyLineFont, IFontMetrics metrics, bool breakLongWords = false)
    {
        glyphs.Clear();
        underlines.Clear();
        advances.Clear();
        lineStarts.Clear();
        lineWidths.Clear();
        lineHeights.Clear();
        lineAscents.Clear();
        Rect = rect;
        BrokeInsideWord = false;

        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            int cp = c.Codepoint;
            if (cp == '\n' || cp == '\r') advances.Add(0f);
            else if (cp == '\t') advances.Add(metrics.Advance(c.Font, ' ') * c.Size * 4f);
            else advances.Add(metrics.Advance(c.Font, metrics.HasGlyph(c.Font, cp) ? cp : '?') * c.Size);
        }

        BreakLines(chars, wrap && rect.Width > 0f ? rect.Width : float.PositiveInfinity, breakLongWords);

        // Line boxes: the tallest character of a line decides its height.
        float total = 0f;
        for (int l = 0; l < lineStarts.Count; l++)
        {
            int start = lineStarts[l];
            int end = l + 1 < lineStarts.Count ? lineStarts[l + 1] : chars.Count;
            float size = 0f, asc = 0f, lh = 0f;
            UiFont font = emptyLineFont;
            for (int i = start; i < end; i++)
            {
                var c = chars[i];
                if (c.Size > size)
                {
                    size = c.Size;
                    font = c.Font;
                }
            }
            if (size <= 0f) size = emptyLineSize;
            asc = metrics.Ascent(font) * size;
            float natural = (metrics.Ascent(font) + metrics.Descent(font)) * size;
            lh = metrics.LineHeight(font) * size * lineSpacing;
            lineHeights.Add(lh);
            lineAscents.Add(asc + (lh - natural) * 0.5f);
            total += lh;
        }
        Height = total;

        float width = 0f;
        for (int l = 0; l < lineWidths.Count; l++) width = MathF.Max(width, lineWidths[l]);
        Width = width;

        int h = (int)alignment % 3;
        int v = (int)alignment / 3;
        emptyCaretX = h switch
        {
            0 => rect.XMin,
            1 => rect.Center.X,
            _ => rect.XMax,
        };
        float top = v switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.YMin + total,
        };

        float y = top;
        for (int l = 0; l < lineStarts.Count; l++)
        {
            int start = lineStarts[l];
            int end = l + 1 < lineStarts.Count ? lineStarts[l + 1] : chars.Count;
            float lw = lineWidths[l];
            float x = h switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - lw * 0.5f,
                _ => rect.XMax - lw,
            };
            float baseline = y - lineAscents[l];
            if (l == 0)
            {
                FirstBaseline = baseline;
                FirstLineHeight = lineHeights[0];
            }
            for (int i = start; i < end; i++)
            {
                var c = chars[i];
                float adv = advances[i];
                glyphs.Add(new PlacedGlyph(c.Codepoint, x, baseline, adv, c.Size, c.Font, c.HasColor, c.Color, l));
                x += adv;
            }
            y -= lineHeights[l];
        }
        if (lineStarts.Count == 0)
        {
            FirstLineHeight = metrics.LineHeight(emptyLineFont) * emptyLineSize * lineSpacing;
            float asc = metrics.Ascent(emptyLineFont) * emptyLineSize;
            float ty = v switch
            {
                0 => rect.YMax,
                1 => rect.Center.Y + FirstLineHeight * 0.5f,
                _ => rect.YMin + FirstLineHeight,
            };
            FirstBaseline = ty - asc - (FirstLineHeight - (metrics.Ascent(emptyLineFont) + metrics.Descent(emptyLineFont)) * emptyLineSize) * 0.5f;
        }

        BuildUnderlines(chars);
    }

    /// <summary>Where a caret before character <paramref name="index"/> stands: x, baseline and the line's height.</summary>
    public (float X, float Baseline, float LineHeight) CaretAt(int index)
    {
        if (glyphs.Count == 0) return (emptyCaretX, FirstBaseline, FirstLineHeight);
        // Negative indices count as the first character; those at or past the end fall through to
        // the right edge of the last glyph.
        if (index < glyphs.Count)
        {
            var g = glyphs[Math.Max(0, index)];
            return (g.X, g.Baseline, lineHeights[g.Line]);
        }
        var last = glyphs[^1];
        return (last.X + last.Advance, last.Baseline, lineHeights[last.Line]);
    }

    /// <summary>The character index whose caret position is nearest to <paramref name="x"/> on the first line that contains it.</summary>
    public int IndexAtX(float x)
    {
        int best = 0;
        float bestDist = float.PositiveInfinity;
        // Runs one past the last glyph so that the position after the text can win too, and gives
        // 0 for an empty text. Positions on all lines compete by x alone, and a tie goes to the
        // lower index.
        for (int i = 0; i <= glyphs.Count; i++)
        {
            float cx = CaretAt(i).X;
            float d = MathF.Abs(cx - x);
            if (d < bestDist)
            {
                bestDist = d;
                best = i;
            }
        }
        return best;
    }

    private void BreakLines(IReadOnlyList<StyledChar> chars, float maxWidth, bool breakLongWords)
    {
        if (chars.Count == 0) return;
        int lineStart = 0;
        float x = 0f;
        int lastSpace = -1;
        lineStarts.Add(0);
        for (int i = 0; i < chars.Count; i++)
        {
            int cp = chars[i].Codepoint;
            if (cp == '\n')
            {
                lineWidths.Add(TrimmedWidth(lineStart, i));
                lineStart = i + 1;
                lineStarts.Add(lineStart);
                x = 0f;
                lastSpace = -1;
                continue;
            }
            float adv = advances[i];
            bool isSpace = cp == ' ' || cp == '\t';
            if (!isSpace && x + adv > maxWidth + 0.01f && i > lineStart && (breakLongWords || lastSpace >= lineStart))
            {
                int breakAt;
                if (lastSpace >= lineStart)
                {
                    // Break after the last space: the space ends the old line and takes no room.
                    breakAt = lastSpace + 1;
                }
                else
                {
                    breakAt = i;
                    BrokeInsideWord = true;
                }
                lineWidths.Add(TrimmedWidth(lineStart, breakAt));
                lineStart = breakAt;
                lineStarts.Add(lineStart);
                x = 0f;
                for (int k = lineStart; k < i; k++) x += advances[k];
                lastSpace = -1;
            }
            if (isSpace) lastSpace = i;
            x += adv;
        }
        lineWidths.Add(TrimmedWidth(lineStart, chars.Count));

        float TrimmedWidth(int start, int end)
        {
            int e = end;
            while (e > start && (chars[e - 1].Codepoint == ' ' || chars[e - 1].Codepoint == '\n' || chars[e - 1].Codepoint == '\t')) e--;
            float w = 0f;
            for (int k = start; k < e; k++) w += advances[k];
            return w;
        }
    }

    private void BuildUnderlines(IReadOnlyList<StyledChar> chars)
    {
        int i = 0;
        while (i < glyphs.Count)
        {
            if (!chars[i].Underline || IsBreak(glyphs[i].Codepoint))
            {
                i++;
                continue;
            }
            var first = glyphs[i];
            var style = chars[i];
            float size = style.Size;
            int j = i + 1;
            // A stroke ends at a new line or a change of colour, but a change of size only makes
            // it follow the largest character.
            while (j < glyphs.Count && chars[j].Underline && glyphs[j].Line == first.Line && !IsBreak(glyphs[j].Codepoint)
                   && chars[j].HasColor == style.HasColor && chars[j].Color == style.Color)
            {
                size = MathF.Max(size, chars[j].Size);
                j++;
            }
            // Trailing spaces of a span are not underlined.
            int e = j;
            while (e > i + 1 && glyphs[e - 1].Codepoint == ' ') e--;
            var last = glyphs[e - 1];
            // At size 20 the stroke lies 2.2 below the baseline and is 1.5 thick; at size 10 the
            // thickness would be 0.75 and is raised to 1.
            underlines.Add(new UnderlineSpan(first.X, last.X + last.Advance, first.Baseline - size * 0.11f, MathF.Max(1f, size * 0.075f), style.HasColor, style.Color));
            // Continues from the end of the whole run, not of the trimmed one, or the trailing
            // spaces would start strokes of their own.
            i = j;
        }
    }

    private static bool IsBreak(int cp) => cp == '\n' || cp == '\r';
}
