namespace Dicefront.Engine.UI.Navigation;

/// <summary>A step of the focus on the screen.</summary>
internal enum NavigationDirection
{
    None = 0,
    Up,
    Down,
    Left,
    Right,
}
