using System.Numerics;

namespace Dicefront.Engine.Input;

/// <summary>
/// The interface layer sees every pointer change first; a press it takes (one on an interactable element) is not
/// given to the game's finger input until the pointer is released.
/// </summary>
public interface IPointerInterceptor
{
    /// <summary>Returns true when the interface takes this press.</summary>
    bool PointerDown(Vector2 screenPosition);

    void PointerMove(Vector2 screenPosition, bool isDown);

    void PointerUp(Vector2 screenPosition);

    /// <summary>Mouse wheel, in notches; positive scrolls up.</summary>
    void Scroll(Vector2 screenPosition, float delta);
}
