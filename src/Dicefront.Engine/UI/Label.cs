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

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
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

    /// <summary>The font size after shrinking to fit (the font size itself without <see cref="AutoSize"/>).</summary>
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
                BuildInto(measure, measureChars, new UiRect(0f, 0f, w, 0f), fontSize, wordWrap);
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
        BuildInto(measure, measureChars, new UiRect(0f, 0f, MathF.Max(0f, width), 0f), fontSize, width > 0f && wordWrap);
        preferredHeightWidth = float.NaN;
        return new Vector2(measure.Width, measure.Height);
    }

    /// <summary>Forces the layout to be redone on next use.</summary>
    public void MarkDirty() => version++;

    private float usedSize = 48f;

    private IFontMetrics Metrics => UiSystem.For(Runtime).FontMetrics;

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
        usedSize = fontSize;
        if (autoSize && rect.Width > 0f && rect.Height > 0f)
        {
            BuildInto(layout, chars, rect, fontSize, wordWrap);
            if (!Fits(rect))
            {
                // Largest size that fits, found by halving the interval: the same answer on every run.
                float lo = MathF.Min(minFontSize, fontSize), hi = fontSize;
                for (int i = 0; i < 10; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    BuildInto(layout, chars, rect, mid, wordWrap);
                    if (Fits(rect)) lo = mid;
                    else hi = mid;
                }
                usedSize = MathF.Floor(lo * 4f) / 4f;
            }
        }
        BuildInto(layout, chars, rect, usedSize, wordWrap);
    }

    private bool Fits(UiRect rect) => layout.Width <= rect.Width + 0.5f && layout.Height <= rect.Height + 0.5f;

    private void BuildInto(TextLayout target, List<StyledChar> buffer, UiRect rect, float size, bool wrap)
    {
        buffer.Clear();
        Dicefront.Engine.UI.Text.RichText.Parse(text, richText, font, size, buffer, state);
        target.Build(buffer, rect, alignment, wrap, lineSpacing, size, font, Metrics);
    }

    private void EnsureMeasured()
    {
        int mv = MetricsVersion;
        if (measuredVersion == version && measuredMetrics == mv) return;
        measuredVersion = version;
        measuredMetrics = mv;
        BuildInto(measure, measureChars, new UiRect(0f, 0f, 0f, 0f), fontSize, false);
        preferredWidth = measure.Width;
        preferredHeightWidth = float.NaN;
    }
}
