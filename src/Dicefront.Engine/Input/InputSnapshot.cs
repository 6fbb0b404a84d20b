using System.Numerics;

namespace Dicefront.Engine.Input;

/// <summary>
/// What an <see cref="InputState"/> carries from one frame into the next: the pointer and whether its press belongs to
/// the interface, the finger, and the keys held and just pressed. The queues the host fills are not part of it.
/// </summary>
public sealed record InputSnapshot
{
    public Vector2 ScreenSize { get; init; }

    public Vector2 PointerPosition { get; init; }

    public bool PointerIsDown { get; init; }

    public bool PointerWentDown { get; init; }

    public bool PointerWentUp { get; init; }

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
}
