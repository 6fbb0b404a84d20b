namespace Dicefront.Engine.Rendering;

/// <summary>The look of one character of a rich text.</summary>
/// <param name="Underline">Inside &lt;u&gt;…&lt;/u&gt;.</param>
/// <param name="Bold">Inside &lt;b&gt;…&lt;/b&gt;.</param>
/// <param name="Italic">Inside &lt;i&gt;…&lt;/i&gt;.</param>
/// <param name="Color">The colour of an enclosing &lt;color=…&gt; tag; null for the label's own colour.</param>
public readonly record struct TextMarkupStyle(bool Underline, bool Bold, bool Italic, Color? Color);
