namespace Dicefront.Engine.UI;

/// <summary>What an image draws in its rectangle.</summary>
public enum ImageShape
{
    /// <summary>The rectangle (or the texture, when one is set).</summary>
    Rectangle,

    /// <summary>A rectangle with rounded corners of <see cref="Image.CornerRadius"/>; a large radius makes a pill.</summary>
    RoundedRectangle,

    /// <summary>A disc as wide as the rectangle's shorter side, centred.</summary>
    Circle,

    /// <summary>A circle outline of <see cref="Image.RingThickness"/>.</summary>
    Ring,

    /// <summary>A star with <see cref="Image.StarPoints"/> points.</summary>
    Star,

    /// <summary>
    /// The rim of a rounded rectangle only, <see cref="Image.RingThickness"/> wide with corners of
    /// <see cref="Image.CornerRadius"/>, its inside clear (a frame round something else).
    /// </summary>
    Frame,

    /// <summary>One of the built-in symbols of <see cref="UiIcon"/>, drawn in the image's colour.</summary>
    Icon,
}
