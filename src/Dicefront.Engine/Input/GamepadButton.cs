namespace Dicefront.Engine.Input;

/// <summary>
/// The buttons of a gamepad the game listens to, named by their place on a standard pad: the bottom face button is
/// <see cref="A"/>, the right one <see cref="B"/>, whatever the pad prints on them.
/// </summary>
public enum GamepadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
