using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.UI.Text;

/// <summary>The open spans while a rich text is parsed; kept by the caller so parsing allocates nothing.</summary>
public sealed class RichTextState
{
    public int BoldDepth { get; set; }

    public int UnderlineDepth { get; set; }

    public List<Color> Colors { get; } = new();

    public List<float> Sizes { get; } = new();

    public void Reset()
    {
        BoldDepth = 0;
        UnderlineDepth = 0;
        Colors.Clear();
        Sizes.Clear();
    }
}
