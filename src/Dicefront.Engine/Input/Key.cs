namespace Dicefront.Engine.Input;

/// <summary>The keys the game, its menus and its text fields listen to.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,
    Space,
    F1,
    F2,
    F3,
    F12,

    // The digits of the top row or the keypad, the playback's speeds.
    Digit1,
    Digit2,
    Digit3,
    Digit4,

    /// <summary>Either shift key (Shift+Tab moves the focus backwards).</summary>
    Shift,

    // The letters beside the arrows for the left hand, the throw's aim.
    A,
    D,
    S,
    W,
}
