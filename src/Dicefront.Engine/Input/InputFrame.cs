using System.Numerics;

namespace Dicefront.Engine.Input;

/// <summary>
/// What one frame's input phase takes in: the screen's size, where the pointer is and whether it is pressed, the
/// wheel, the key changes in the order they are applied and the typed characters. Made once and refilled every frame.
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

    public readonly List<char> Text = new(8);

    /// <summary>Empties the frame for the next one.</summary>
    public void Clear()
    {
        Scroll = 0f;
        Keys.Clear();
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
        Text.Clear();
        Text.AddRange(other.Text);
    }
}
