namespace Dicefront.Engine.Input;

/// <summary>The keys the game and its text fields listen to.</summary>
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
    Digit1,
    Digit2,
    Digit3,
    Digit4,
}
