using System.Numerics;

namespace Dicefront.Engine.Input;

/// <summary>
/// What an <see cref="InputState"/> carries from one frame into the next: the pointer and whether its press belongs to
/// the interface, the finger, the keys and gamepad buttons held and just pressed, the stick, and the device used last. The queues the host fills are not part of it.
/// </summary>
public sealed record InputSnapshot
{
    public Vector2 ScreenSize { get; init; }

    public Vector2 PointerPosition { get; init; }

    public bool PointerIsDown { get; init; }

    public bool PointerWentDown { get; init; }

    public bool PointerWentUp { get; init; }

    public bool PointerActive { get; init; }

    /// <summary>The pointer was pressed at the end of the last input phase.</summary>
    public bool WasDown { get; init; }

    public bool TakenByInterface { get; init; }

    public bool FingerIsDown { get; init; }

    public Vector2 FingerPosition { get; init; }

    public Vector2 FingerStart { get; init; }

    public Vector2 FingerLast { get; init; }

    public float FingerAge { get; init; }

    public IReadOnlyList<Key> KeysDown { get; init; } = [];

    public IReadOnlyList<Key> KeysPressed { get; init; } = [];

    public IReadOnlyList<GamepadButton> ButtonsDown { get; init; } = [];

    public IReadOnlyList<GamepadButton> ButtonsPressed { get; init; } = [];

    public bool GamepadConnected { get; init; }

    public Vector2 LeftStick { get; init; }

    public InputDevice LastDevice { get; init; }

    /// <summary>Unscaled seconds of the frame the snapshot was taken in.</summary>
    public float UnscaledDeltaTime { get; init; }
}
