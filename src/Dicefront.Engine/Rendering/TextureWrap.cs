/*
 * Selects tiling or edge clamping for texture coordinates; default is Repeat.
 */
namespace Dicefront.Engine.Rendering;

public enum TextureWrap
{
    Repeat,
    Clamp,
}
