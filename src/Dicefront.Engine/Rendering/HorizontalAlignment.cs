/*
 * Names three horizontal placements; Left is zero and so the default.
 */
namespace Dicefront.Engine.Rendering;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
