using System.Numerics;

namespace Dicefront.Engine.Input;

/// <summary>
/// What one frame's input phase takes in: the screen's size, where the pointer is and whether it is pressed, the
/// wheel, the key and gamepad button changes in the order they are applied, the typed characters, whether a gamepad is
/// there and where its left stick leans. Made once and refilled every frame.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Key changes a frame takes at most; a feed that offers more is cut to them.</summary>
    public const int MaxKeys = InputState.MaxQueuedEvents;

    /// <summary>Characters a frame takes at most.</summary>
    public const int MaxText = 256;

    public Vector2 ScreenSize;

    public Vector2 PointerPosition;

    public bool PointerDown;

    /// <summary>Wheel notches; positive scrolls up.</summary>
    public float Scroll;

    /// <summary>Key presses (true) and releases (false), in the order they are applied.</summary>
    public readonly List<(Key Key, bool Down)> Keys = new(8);

    /// <summary>Gamepad button presses (true) and releases (false), in the order they are applied.</summary>
    public readonly List<(GamepadButton Button, bool Down)> Buttons = new(8);

    public readonly List<char> Text = new(8);

    public bool GamepadConnected;

    /// <summary>The left stick: x to the right, y up, no longer than 1; zero without a pad.</summary>
    public Vector2 LeftStick;

    /// <summary>Empties the frame for the next one.</summary>
    public void Clear()
    {
        Scroll = 0f;
        Keys.Clear();
        Buttons.Clear();
        Text.Clear();
    }

    /// <summary>Makes this frame the same as <paramref name="other"/>.</summary>
    public void CopyFrom(InputFrame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ScreenSize = other.ScreenSize;
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
        Scroll = other.Scroll;
        Keys.Clear();
        Keys.AddRange(other.Keys);
        Buttons.Clear();
        Buttons.AddRange(other.Buttons);
        Text.Clear();
        Text.AddRange(other.Text);
        GamepadConnected = other.GamepadConnected;
        LeftStick = other.LeftStick;
    }
}
