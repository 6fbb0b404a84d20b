using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// Text in the 3D scene. It lies in its object's local XY plane reading along +x with its front towards −z (so a
/// camera looking along +z reads it), unless it is a billboard. <see cref="Size"/> is the height of a line in world
/// units (before the object's scale). Rich-text tags (&lt;u&gt; and friends, see <see cref="TextMarkup"/>) are
/// understood unless <see cref="RichTextEnabled"/> is off.
/// </summary>
public sealed class TextLabel3D : Component
{
    private string text = "";
    private bool richTextEnabled = true;
    // Worked out when first read: a label whose text changes on every frame while nobody draws it (a hidden count)
    // costs no parse at all.
    private TextMarkup? parsed = TextMarkup.Empty;

    internal int RenderSlot = -1;

    public const string DefaultFont = "Fonts/Lato-Black";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            Reparse();
        }
    }

    public bool RichTextEnabled
    {
        get => richTextEnabled;
        set
        {
            if (value == richTextEnabled) return;
            richTextEnabled = value;
            Reparse();
        }
    }

    /// <summary>The text as drawn, with its tags taken out.</summary>
    public string PlainText => Parsed.PlainText;

    public TextMarkup Parsed => parsed ??= richTextEnabled ? TextMarkup.Parse(text) : TextMarkup.Plain(text);

    public Color Color { get; set; } = Color.White;

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Underlines the whole text (a part is underlined with &lt;u&gt;…&lt;/u&gt;).</summary>
    public bool Underline { get; set; }

    public BillboardMode Billboard { get; set; } = BillboardMode.None;

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Extra space between characters, as a fraction of <see cref="Size"/>.</summary>
    public float LetterSpacing { get; set; }

    /// <summary>Distance between lines as a multiple of <see cref="Size"/>.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Content path of the TrueType font, without or with its extension.</summary>
    public string Font { get; set; } = DefaultFont;

    /// <summary>When false the label is drawn over everything in front of it (floating texts).</summary>
    public bool DepthTest { get; set; } = true;

    protected internal override void OnEnable() => Runtime.Rendering.Labels.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Labels.Remove(this);

    private void Reparse() => parsed = null;
}
