using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.UI.Text;

/// <summary>An underline stroke in the label's own space: from X0 to X1, centred on Y.</summary>
public readonly record struct UnderlineSpan(float X0, float X1, float Y, float Thickness, bool HasColor, Color Color);
