/*
 * Selects top, middle or bottom placement; an unset field means Top.
 */
namespace Dicefront.Engine.Rendering;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
