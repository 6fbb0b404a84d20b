using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.UI.Text;

/// <summary>
/// One character placed by a text layout, in the label's own space (y up): X is the left of its advance box,
/// Baseline the y of its baseline. Spaces and line breaks are kept (so indices match the characters), with no ink.
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, float Advance, float Size, UiFont Font, bool HasColor, Color Color, int Line);
