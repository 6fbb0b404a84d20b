namespace Dicefront.Engine.Raylib;

/// <summary>
/// Draws on top of the 3D scene once per frame (the interface, debug panels), in the order the overlays were added
/// to the <see cref="DesktopHost"/>. Called inside the frame's drawing, with screen coordinates of raylib (origin at
/// the upper left, y down) for a screen of the given size.
/// </summary>
public interface IOverlayRenderer
{
    void Draw(Runtime runtime, int screenWidth, int screenHeight);
}
