using System.Numerics;

namespace Dicefront.Engine.Input;

/// <summary>
/// Pointer, keys and typed text for one frame. The host (the window's mouse, or a test or bot) sets the raw state
/// before a frame; the loop's input phase turns changes into interface events and finger down/held/up events.
/// </summary>
public sealed class InputState
{
    private readonly Finger finger = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysPressed = new();
    private readonly HashSet<Key> keysPending = new();
    private readonly HashSet<Key> keysPendingUp = new();
    private readonly HashSet<Key> releaseNextFrame = new();
    private readonly List<char> textPending = new();
    private readonly List<char> text = new();
    private Vector2 pendingPosition;
    private bool pendingDown;
    private float pendingScroll;
    private bool wasDown;
    private bool takenByInterface;

    public event Action<Finger>? FingerDown;

    /// <summary>Every frame while the finger touches, including the frame it went down.</summary>
    public event Action<Finger>? FingerHeld;

    public event Action<Finger>? FingerUp;

    public IPointerInterceptor? Interceptor { get; set; }

    /// <summary>Size of the screen (the window's drawing area) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public Vector2 PointerPosition { get; private set; }

    public bool PointerIsDown { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    /// <summary>True while the current press belongs to the interface rather than the game.</summary>
    public bool PointerOverInterface => takenByInterface;

    public Finger Finger => finger;

    /// <summary>Characters typed during this frame, in order.</summary>
    public IReadOnlyList<char> TypedText => text;

    public bool IsKeyDown(Key key) => keysDown.Contains(key);

    /// <summary>True in the frame in which the key went down.</summary>
    public bool WasKeyPressed(Key key) => keysPressed.Contains(key);

    /// <summary>Sets where the pointer is and whether it is pressed, for the next frame.</summary>
    public void SetPointer(Vector2 screenPosition, bool down)
    {
        pendingPosition = screenPosition;
        pendingDown = down;
    }

    public void SetPointer(float x, float y, bool down) => SetPointer(new Vector2(x, y), down);

    public void AddScroll(float delta) => pendingScroll += delta;

    /// <summary>
    /// Takes the current press away from the game (a screen that stops the game while the pointer is held): the
    /// finger gets no further held or up event for it; the next press starts afresh. Nothing when no finger is down.
    /// </summary>
    public void CancelFinger()
    {
        if (!finger.IsDown || takenByInterface) return;
        takenByInterface = true;
        finger.IsDown = false;
    }

    public void PressKey(Key key)
    {
        keysPending.Add(key);
        keysPendingUp.Add(key);
    }

    public void SetKey(Key key, bool down)
    {
        if (down) keysPending.Add(key);
        else keysPendingUp.Add(key);
    }

    public void Type(string s)
    {
        foreach (var c in s) textPending.Add(c);
    }

    public void Type(char c) => textPending.Add(c);

    /// <summary>The loop's input phase.</summary>
    internal void Process(float unscaledDelta)
    {
        keysPressed.Clear();
        foreach (var k in releaseNextFrame) keysDown.Remove(k);
        releaseNextFrame.Clear();
        foreach (var k in keysPendingUp)
        {
            // A press and a release queued for the same frame still count as one press.
            if (keysPending.Contains(k)) releaseNextFrame.Add(k);
            else keysDown.Remove(k);
        }
        foreach (var k in keysPending)
        {
            if (keysDown.Add(k)) keysPressed.Add(k);
        }
        keysPending.Clear();
        keysPendingUp.Clear();
        text.Clear();
        text.AddRange(textPending);
        textPending.Clear();

        var pos = pendingPosition;
        bool down = pendingDown;
        PointerWentDown = down && !wasDown;
        PointerWentUp = !down && wasDown;
        PointerIsDown = down;
        var last = PointerPosition;
        PointerPosition = pos;

        if (pendingScroll != 0f)
        {
            Interceptor?.Scroll(pos, pendingScroll);
            pendingScroll = 0f;
        }

        if (PointerWentDown)
        {
            takenByInterface = Interceptor?.PointerDown(pos) ?? false;
            if (!takenByInterface)
            {
                finger.IsDown = true;
                finger.StartScreenPosition = pos;
                finger.LastScreenPosition = pos;
                finger.ScreenPosition = pos;
                finger.Age = 0f;
                FingerDown?.Invoke(finger);
                FingerHeld?.Invoke(finger);
            }
        }
        else if (down)
        {
            Interceptor?.PointerMove(pos, true);
            if (!takenByInterface)
            {
                finger.LastScreenPosition = last;
                finger.ScreenPosition = pos;
                finger.Age += unscaledDelta;
                FingerHeld?.Invoke(finger);
            }
        }
        else if (PointerWentUp)
        {
            Interceptor?.PointerUp(pos);
            if (!takenByInterface)
            {
                finger.LastScreenPosition = last;
                finger.ScreenPosition = pos;
                finger.IsDown = false;
                FingerUp?.Invoke(finger);
            }
            takenByInterface = false;
        }
        else if (pos != last)
        {
            Interceptor?.PointerMove(pos, false);
        }
        wasDown = down;
    }
}
