namespace Dicefront.Engine.Input;

/// <summary>What the player last used: the interface shows its keyboard focus, and the aim its own arc, accordingly.</summary>
public enum InputDevice
{
    /// <summary>Nothing yet since the start.</summary>
    None = 0,

    /// <summary>The mouse (or a touch): moved, pressed or its wheel turned.</summary>
    Pointer,

    Keyboard,

    Gamepad,
}
