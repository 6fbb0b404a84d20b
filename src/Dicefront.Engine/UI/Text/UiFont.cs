namespace Dicefront.Engine.UI.Text;

/// <summary>The interface's typefaces: Lato Bold for running text, Lato Black for headings and bold spans.</summary>
public enum UiFont
{
    Bold = 0,
    Black = 1,
}
