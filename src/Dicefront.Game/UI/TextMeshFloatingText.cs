using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.UI;

/// <summary>The component of a pooled floating text in the 3D scene: a rich-text label in the world.</summary>
public sealed class TextMeshFloatingText : Component
{
    /// <summary>World units of line height per unit of font size.</summary>
    public const float WORLD_SIZE_PER_FONT_SIZE = 0.1f;

    public TextLabel3D text = null!;

    public void Init(string txt, int fontSize, Color color)
    {
        text.Text = txt;
        text.Size = fontSize * WORLD_SIZE_PER_FONT_SIZE;
        text.Color = color;
    }

    protected override void OnEnable() => GetComponent<LocalizedText>()?.OnLocalize();
}
