using System.Numerics;

namespace Dicefront.Engine.UI.Navigation;

/// <summary>
/// A part of the interface that the keyboard and the gamepad move around in: a screen, a popup, an overlay. The
/// controls below it take the focus in turn. The scope on top (the highest canvas, then the one opened last) has the
/// focus; closing it hands the focus back to the scope below, on the control it was on.
/// </summary>
/// <remarks>
/// Tab goes through the controls <see cref="Add">listed</see> first, in the order listed, then through every other
/// control below the scope in reading order (top to bottom, left to right), so that a control added to a screen later
/// joins its order without being listed. Only controls that a click would reach now take the focus: shown, taking
/// input, on the screen and not covered.
/// </remarks>
public sealed class FocusScope : UiBehaviour
{
    private readonly List<Selectable> order = new();

    /// <summary>The control the focus starts on whenever the scope opens: the screen's main action.</summary>
    /// <remarks>
    /// Until the player moves the focus, it stays with this control whenever the control can take it, so a main
    /// action that slides in after the others (or becomes active a moment later) still gets the focus first.
    /// </remarks>
    public Selectable? Default { get; set; }

    /// <summary>
    /// Whether Enter, Space or A press <see cref="Default"/> while the focus is not yet shown and still lies there (a
    /// screen such as the main menu, whose main action the player expects a first Enter to take). Elsewhere the first
    /// press only shows where the focus is.
    /// </summary>
    public bool PressesMainActionAtOnce { get; set; }

    /// <summary>
    /// Whether the keys and the gamepad's buttons belong to the interface while this scope is on top. A screen laid
    /// over play (the match's own display) leaves them to the game.
    /// </summary>
    public bool TakesKeys { get; set; } = true;

    /// <summary>The controls listed for the front of the Tab order, in order.</summary>
    public IReadOnlyList<Selectable> Order => order;

    /// <summary>
    /// Called when the player turns the page backwards: the left shoulder button, or Left where no control lies
    /// further left. A scope without page listeners has no pages.
    /// </summary>
    public UiEvent OnPageLeft { get; } = new();

    /// <summary>Called when the player turns the page onwards: the right shoulder button, or Right at the right edge.</summary>
    public UiEvent OnPageRight { get; } = new();

    public bool HasPages => OnPageLeft.ListenerCount > 0 || OnPageRight.ListenerCount > 0;

    /// <summary>The control with the focus while this scope is on top (as of the last look), or none.</summary>
    public Selectable? Focused => focused is { IsDestroyed: false } f ? f : null;

    internal Selectable? focused;

    /// <summary>The player moved the focus himself since the scope opened.</summary>
    internal bool moved;

    /// <summary>Screen centre of the control that had the focus last, to find the nearest one when it goes.</summary>
    internal Vector2? lastCenter;

    /// <summary>When the scope opened, among all scopes: the one opened last is on top of its canvas.</summary>
    internal long openedAt;

    /// <summary>Lists controls for the front of the Tab order, after those listed before.</summary>
    public FocusScope Add(params Selectable?[] controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        foreach (var c in controls)
        {
            if (c != null && !order.Contains(c)) order.Add(c);
        }
        return this;
    }

    protected internal override void OnEnable() => System.Navigator.Open(this);

    protected internal override void OnDisable() => System.Navigator.Close(this);

    private UiSystem System => UiSystem.For(Runtime);
}
