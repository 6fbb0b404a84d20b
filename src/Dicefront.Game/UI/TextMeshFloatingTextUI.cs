using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI;

/// <summary>The component of a pooled floating text in the menu layer: a rich-text label.</summary>
public sealed class TextMeshFloatingTextUI : Component
{
    public Label text = null!;

    public void Init(string txt, int fontSize, Color color)
    {
        text.Text = txt;
        text.FontSize = fontSize;
        text.Color = color;
    }

    protected override void OnEnable() => GetComponent<LocalizedText>()?.OnLocalize();
}
