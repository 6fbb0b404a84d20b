using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI.Layout;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Engine.UI;

/// <summary>
/// A text in an interface rectangle: typeface, size (canvas units), colour, alignment, word wrapping, optional
/// shrink-to-fit, outline and shadow, and the rich-text subset of <see cref="RichText"/>. Labels are not hit by the
/// pointer unless <see cref="Graphic.RaycastTarget"/> is switched on, so texts over the board do not block throws.
/// </summary>
public sealed class Label : Graphic, ILayoutElement, ILocalizableText
{
    private readonly List<StyledChar> chars = new();
    private readonly RichTextState state = new();
    private readonly TextLayout layout = new();
    private readonly TextLayout measure = new();
    private readonly List<StyledChar> measureChars = new();
    private string text = "";
    private float fontSize = 48f;
    private UiFont font = UiFont.Bold;
    private TextAnchor alignment = TextAnchor.MiddleCenter;
    private bool wordWrap = true;
    private bool autoSize;
    private bool breakLongWords;
    private bool truncate;
    private bool isTruncated;
    private const int Ellipsis = 0x2026;
    private float minFontSize = 16f;
    private bool richText = true;
    private float lineSpacing = 1f;
    private int version = 1;
    private int builtVersion;
    private Vector2 builtSize;
    private int builtMetrics = -1;
    private int measuredVersion;
    private int measuredMetrics = -1;
    private float preferredWidth;
    private float preferredHeightWidth = float.NaN;
    private float preferredHeight;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => Change(ref text, value ?? "");
    }

    /// <summary>Font size in canvas units (the height of an em).</summary>
    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, MathF.Max(1f, value));
    }

    public UiFont Font
    {
        get => font;
        set => Change(ref font, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    /// <summary>Breaks lines at the rectangle's width; without it a line runs on past the edges.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set => Change(ref wordWrap, value);
    }

    /// <summary>
    /// Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle; in a slot one line high
    /// the text stays on one line while it can, and wraps (at spaces) only below the minimum.
    /// </summary>
    public bool AutoSize
    {
        get => autoSize;
        set => Change(ref autoSize, value);
    }

    public float MinFontSize
    {
        get => minFontSize;
        set => Change(ref minFontSize, MathF.Max(1f, value));
    }

    /// <summary>
    /// Whether a word wider than the line may be broken inside (for paths and addresses); off, words stay whole and
    /// lines break only at spaces.
    /// </summary>
    public bool BreakLongWords
    {
        get => breakLongWords;
        set => Change(ref breakLongWords, value);
    }

    /// <summary>
    /// Cuts a one-line text that does not fit even at its minimum size, ending it with an ellipsis: for names that
    /// players type, which can be as wide as a line of W's.
    /// </summary>
    public bool TruncateWithEllipsis
    {
        get => truncate;
        set => Change(ref truncate, value);
    }

    /// <summary>Whether the text as laid out was cut to fit (see <see cref="TruncateWithEllipsis"/>).</summary>
    public bool IsTruncated
    {
        get
        {
            EnsureLayout();
            return isTruncated;
        }
        private set => isTruncated = value;
    }

    /// <summary>Whether the rich-text tags are read; off for texts that players type.</summary>
    public bool RichText
    {
        get => richText;
        set => Change(ref richText, value);
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, MathF.Max(0.1f, value));
    }

    /// <summary>Colour of the outline around every glyph; drawn when <see cref="OutlineWidth"/> is above zero.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Drop shadow colour; a transparent colour draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Drop shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -5f);

    /// <summary>The text field that edits this label, if any: its caret is drawn with the text.</summary>
    public InputField? Editor { get; internal set; }

    /// <summary>
    /// The font size as laid out: the font size times the interface's text scale (<see cref="UiSystem.TextScale"/>),
    /// shrunk to fit the rectangle (down to <see cref="MinFontSize"/> with <see cref="AutoSize"/>, else to the font
    /// size itself).
    /// </summary>
    public float FontSizeUsed
    {
        get
        {
            EnsureLayout();
            return usedSize;
        }
    }

    /// <summary>The placed glyphs and underlines, in this label's own space.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>The styled characters of the current text (tags removed).</summary>
    public IReadOnlyList<StyledChar> Characters
    {
        get
        {
            EnsureLayout();
            return chars;
        }
    }

    /// <summary>The text as shown, without its tags.</summary>
    public string PlainText => richText ? Dicefront.Engine.UI.Text.RichText.Strip(text) : text;

    public float MinWidth => 0f;

    /// <summary>Width of the text on one line per paragraph.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureMeasured();
            return preferredWidth;
        }
    }

    public float FlexibleWidth => 0f;

    public float MinHeight => 0f;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureMeasured();
            float w = RectTransform.Size.X;
            if (!(w == preferredHeightWidth))
            {
                BuildInto(measure, measureChars, new UiRect(0f, 0f, w, 0f), BaseSize, wordWrap);
                preferredHeight = measure.Height;
                preferredHeightWidth = w;
            }
            return preferredHeight;
        }
    }

    public float FlexibleHeight => 0f;

    /// <summary>The size of the text laid out in a given width (without wrapping when the width is not positive).</summary>
    public Vector2 Measure(float width)
    {
        BuildInto(measure, measureChars, new UiRect(0f, 0f, MathF.Max(0f, width), 0f), BaseSize, width > 0f && wordWrap);
        preferredHeightWidth = float.NaN;
        return new Vector2(measure.Width, measure.Height);
    }

    /// <summary>Forces the layout to be redone on next use.</summary>
    public void MarkDirty() => version++;

    private float usedSize = 48f;

    private IFontMetrics Metrics => UiSystem.For(Runtime).FontMetrics;

    private float TextScale => UiSystem.For(Runtime).TextScale;

    /// <summary>The label's own size, never under the interface's floor (<see cref="UiSystem.MinFontSize"/>).</summary>
    private float BaseSize => MathF.Max(fontSize, UiSystem.For(Runtime).MinFontSize);

    /// <summary>The smallest size shrinking to fit may reach: the label's minimum, but never under the interface's floor.</summary>
    private float Floor => MathF.Max(MathF.Min(minFontSize, fontSize), UiSystem.For(Runtime).MinFontSize);

    private int MetricsVersion => UiSystem.For(Runtime).MetricsVersion;

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        version++;
    }

    private void EnsureLayout()
    {
        var size = RectTransform.Size;
        int mv = MetricsVersion;
        if (builtVersion == version && builtSize == size && builtMetrics == mv) return;
        builtVersion = version;
        builtSize = size;
        builtMetrics = mv;
        var rect = RectTransform.Rect;
        float own = BaseSize;
        usedSize = own;
        bool wrap = wordWrap;
        float scale = TextScale;
        if (autoSize && rect.Width > 0f && rect.Height > 0f) (usedSize, wrap) = FitToRect(rect, own * scale);
        else if (scale > 1f && rect.Width > 0f && rect.Height > 0f) usedSize = Grown(rect, own, own * scale);
        BuildInto(layout, chars, rect, usedSize, wrap);
        IsTruncated = false;
        if (truncate && !wrap && rect.Width > 0f && layout.Width > rect.Width + 0.5f) Truncate(rect, usedSize);
    }

    /// <summary>Drops characters from the end of a one-line text, behind an ellipsis, until it fits the width.</summary>
    private void Truncate(UiRect rect, float size)
    {
        int full = chars.Count;
        int lo = 0, hi = full - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            BuildTruncated(rect, size, mid, full);
            if (layout.Width <= rect.Width + 0.5f) lo = mid;
            else hi = mid - 1;
        }
        BuildTruncated(rect, size, lo, full);
        IsTruncated = true;
    }

    private void BuildTruncated(UiRect rect, float size, int keep, int full)
    {
        chars.Clear();
        Dicefront.Engine.UI.Text.RichText.Parse(text, richText, font, size, chars, state);
        var last = chars[Math.Max(0, Math.Min(keep, full) - 1)];
        chars.RemoveRange(keep, chars.Count - keep);
        while (chars.Count > 0 && chars[^1].Codepoint == ' ') chars.RemoveAt(chars.Count - 1);
        chars.Add(last with { Codepoint = Ellipsis });
        layout.Build(chars, rect, alignment, false, lineSpacing, size, font, Metrics, breakLongWords);
    }

    /// <summary>
    /// The size and wrapping that fit the text into <paramref name="rect"/>. A slot one line high (a caption, a
    /// button's title) keeps the text on one line and shrinks it, down to <see cref="MinFontSize"/>, before it wraps;
    /// a taller slot wraps first and shrinks the wrapped text. Lines break only at spaces, so a word never splits
    /// (unless <see cref="BreakLongWords"/>): a word wider than the slot shrinks the text instead. What cannot fit
    /// at the minimum size is laid out at the minimum and runs over.
    /// </summary>
    private (float Size, bool Wrap) FitToRect(UiRect rect, float top)
    {
        float floor = Floor;
        bool caption = !wordWrap || rect.Height < 2f * Metrics.LineHeight(font) * BaseSize * lineSpacing;
        if (caption)
        {
            if (FitsAt(rect, top, false)) return (top, false);
            if (FitsAt(rect, floor, false)) return (LargestFitting(rect, floor, top, false), false);
            if (!wordWrap) return (floor, false);
        }
        if (FitsAt(rect, top, true)) return (top, true);
        if (FitsAt(rect, floor, true)) return (LargestFitting(rect, floor, top, true), true);
        return (floor, true);
    }

    /// <summary>
    /// A label that does not shrink, under a text scale above 1: the scaled size where it fits, else the largest size
    /// between its own and the scaled one that fits, else its own (which it had before the scale).
    /// </summary>
    private float Grown(UiRect rect, float own, float top)
    {
        if (FitsAt(rect, top, wordWrap)) return top;
        if (!FitsAt(rect, own, wordWrap)) return own;
        return MathF.Max(own, LargestFitting(rect, own, top, wordWrap));
    }

    /// <summary>The largest size between a fitting <paramref name="lo"/> and a too large <paramref name="hi"/>, by halving: the same answer on every run.</summary>
    private float LargestFitting(UiRect rect, float lo, float hi, bool wrap)
    {
        for (int i = 0; i < 10; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (FitsAt(rect, mid, wrap)) lo = mid;
            else hi = mid;
        }
        float size = MathF.Floor(lo * 4f) / 4f;
        return size >= Floor ? size : lo;
    }

    private bool FitsAt(UiRect rect, float size, bool wrap)
    {
        BuildInto(layout, chars, rect, size, wrap);
        return layout.Width <= rect.Width + 0.5f && layout.Height <= rect.Height + 0.5f;
    }

    private void BuildInto(TextLayout target, List<StyledChar> buffer, UiRect rect, float size, bool wrap)
    {
        buffer.Clear();
        Dicefront.Engine.UI.Text.RichText.Parse(text, richText, font, size, buffer, state);
        target.Build(buffer, rect, alignment, wrap, lineSpacing, size, font, Metrics, breakLongWords);
    }

    private void EnsureMeasured()
    {
        int mv = MetricsVersion;
        if (measuredVersion == version && measuredMetrics == mv) return;
        measuredVersion = version;
        measuredMetrics = mv;
        BuildInto(measure, measureChars, new UiRect(0f, 0f, 0f, 0f), BaseSize, false);
        preferredWidth = measure.Width;
        preferredHeightWidth = float.NaN;
    }
}
