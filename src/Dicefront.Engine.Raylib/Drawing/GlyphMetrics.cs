namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>One glyph of a font atlas, in atlas pixels; offsets are from the pen at the top of the line.</summary>
internal readonly record struct GlyphMetrics(float SourceX, float SourceY, float SourceWidth, float SourceHeight, float OffsetX, float OffsetY, float Advance);
