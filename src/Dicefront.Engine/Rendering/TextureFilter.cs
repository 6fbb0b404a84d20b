namespace Dicefront.Engine.Rendering;

public enum TextureFilter
{
    /// <summary>Smooth, with mipmaps: photos, gradients, text.</summary>
    Bilinear,

    /// <summary>Hard pixel edges: pixel art, flags drawn from a few pixels.</summary>
    Point,
}
