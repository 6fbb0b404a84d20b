using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI;

/// <summary>A floating text with a plain (not rich) interface label; no part of the game makes one.</summary>
public sealed class TextFloatingText : Component
{
    public Label text = null!;

    public void Init(string txt, int fontSize, Color color)
    {
        text.RichText = false;
        text.Text = txt;
        text.FontSize = fontSize;
        text.Color = color;
    }
}
