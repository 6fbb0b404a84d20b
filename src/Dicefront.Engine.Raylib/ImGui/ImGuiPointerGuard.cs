using System.Numerics;
using Dicefront.Engine.Input;

namespace Dicefront.Engine.Raylib.ImGui;

/// <summary>
/// Sits in front of the runtime's pointer interceptor (the interface's event system) while a developer panel is up: a
/// press or a wheel turn over the panel is taken, so neither the interface nor the game sees it; everything else goes
/// on to the interceptor behind it.
/// </summary>
public sealed class ImGuiPointerGuard : IPointerInterceptor
{
    private readonly Func<bool> overPanel;

    /// <param name="overPanel">Whether the pointer is over the panel (or dragging in it) now.</param>
    public ImGuiPointerGuard(Func<bool> overPanel)
    {
        ArgumentNullException.ThrowIfNull(overPanel);
        this.overPanel = overPanel;
    }

    /// <summary>The interceptor behind the guard.</summary>
    public IPointerInterceptor? Inner { get; set; }

    /// <summary>Puts the guard in front of the input's interceptor, unless it is there already.</summary>
    public void Install(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (ReferenceEquals(input.Interceptor, this)) return;
        Inner = input.Interceptor;
        input.Interceptor = this;
    }

    public bool PointerDown(Vector2 screenPosition) => overPanel() || (Inner?.PointerDown(screenPosition) ?? false);

    // A press the guard took never reached the interceptor, which ignores moves and releases without a press.
    public void PointerMove(Vector2 screenPosition, bool isDown) => Inner?.PointerMove(screenPosition, isDown);

    public void PointerUp(Vector2 screenPosition) => Inner?.PointerUp(screenPosition);

    public void Scroll(Vector2 screenPosition, float delta)
    {
        if (!overPanel()) Inner?.Scroll(screenPosition, delta);
    }
}
