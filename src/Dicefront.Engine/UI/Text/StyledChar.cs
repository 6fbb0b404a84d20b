using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.UI.Text;

/// <summary>One character of a rich text after its tags are applied.</summary>
public readonly record struct StyledChar(int Codepoint, UiFont Font, float Size, bool HasColor, Color Color, bool Underline);
