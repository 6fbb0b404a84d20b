using System.Numerics;

namespace Dicefront.Engine.Input;

/// <summary>
/// Pointer, keys, gamepad and typed text for one frame. The host (the window's mouse, keyboard and pad, or a test or
/// bot) sets the raw state before a frame, or queues the presses and releases that happened since the last one; the
/// loop's input phase turns changes into interface events and finger down/held/up events, and says which device the
/// player used last.
/// </summary>
/// <remarks>
/// Every press and every release is seen, however quickly they follow each other: each input phase takes at most one
/// change of the pointer button from what was queued, and a key or a gamepad button that goes down stays down for
/// the whole frame; the rest waits for the next frames. A press and a release within one frame are thus a press in
/// this frame and a release in the next. A <see cref="Feed"/> (a recorded match played back) can give whole frames
/// instead of the host, and a <see cref="Tap"/> hears every frame as its input phase took it in.
/// </remarks>
public sealed class InputState
{
    /// <summary>Queued changes kept at most; a host that stops running frames cannot make the queue grow without end.</summary>
    public const int MaxQueuedEvents = 64;

    private readonly Finger finger = new();
    private readonly InputFrame frame = new();
    /// <summary>How far the stick must lean for the gamepad to count as the device in use (drift stays below).</summary>
    public const float StickActivity = 0.5f;

    private readonly ButtonStates<Key> keys = new();
    private readonly ButtonStates<GamepadButton> pad = new();
    private readonly Queue<(Vector2 Position, bool Down)> pointerQueue = new();
    private readonly List<char> textPending = new();
    private readonly List<char> text = new();
    private Vector2 pendingPosition;
    private bool pendingDown;
    private float pendingScroll;
    private bool wasDown;
    private bool takenByInterface;
    private Vector2 pendingStick;
    private bool pendingGamepad;

    public event Action<Finger>? FingerDown;

    /// <summary>Every frame while the finger touches, including the frame it went down.</summary>
    public event Action<Finger>? FingerHeld;

    public event Action<Finger>? FingerUp;

    /// <summary>
    /// Raised at the end of every input phase, after the finger's events: for what follows held keys and sticks from
    /// frame to frame (the throw's aim).
    /// </summary>
    public event Action? Processed;

    public IPointerInterceptor? Interceptor { get; set; }

    /// <summary>The interface's claim on the keys and the gamepad (its menus), if any.</summary>
    public IKeyInterceptor? KeyInterceptor { get; set; }

    /// <summary>True while a screen takes the keys and the gamepad's buttons from the game.</summary>
    public bool KeysOverInterface => KeyInterceptor?.TakesKeys ?? false;

    /// <summary>Size of the screen (the window's drawing area) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public Vector2 PointerPosition { get; private set; }

    public bool PointerIsDown { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    /// <summary>True in a frame in which the pointer moved, was pressed or let go, or its wheel turned.</summary>
    public bool PointerActive { get; private set; }

    /// <summary>The device the player used last: the pointer, the keyboard (a key pressed, text typed) or the gamepad.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Unscaled seconds of the frame this input phase belongs to.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The gamepad's left stick: x to the right, y up, each −1 … 1; zero without a pad.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>True while the current press belongs to the interface rather than the game.</summary>
    public bool PointerOverInterface => takenByInterface;

    public Finger Finger => finger;

    /// <summary>Characters typed during this frame, in order.</summary>
    public IReadOnlyList<char> TypedText => text;

    public bool IsKeyDown(Key key) => keys.IsDown(key);

    /// <summary>True in the frame in which the key went down.</summary>
    public bool WasKeyPressed(Key key) => keys.WasPressed(key);

    public bool IsButtonDown(GamepadButton button) => pad.IsDown(button);

    /// <summary>True in the frame in which the gamepad button went down.</summary>
    public bool WasButtonPressed(GamepadButton button) => pad.WasPressed(button);

    /// <summary>
    /// Sets where the pointer is and whether it is pressed, for the next frame. While queued presses or releases wait
    /// (<see cref="QueuePointerButton"/>), they come first and this state is taken once they are all seen.
    /// </summary>
    public void SetPointer(Vector2 screenPosition, bool down)
    {
        pendingPosition = screenPosition;
        pendingDown = down;
    }

    /// <summary>
    /// Queues a press (<paramref name="down"/>) or a release of the pointer at a point, in the order they happened
    /// since the last frame. Beyond <see cref="MaxQueuedEvents"/> waiting changes further ones are dropped; the state
    /// given to <see cref="SetPointer(Vector2, bool)"/> then brings the pointer back in line.
    /// </summary>
    public void QueuePointerButton(Vector2 screenPosition, bool down)
    {
        if (pointerQueue.Count < MaxQueuedEvents) pointerQueue.Enqueue((screenPosition, down));
    }

    /// <summary>Presses or releases still waiting for a later frame's input phase.</summary>
    public int QueuedPointerButtons => pointerQueue.Count;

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

    /// <summary>A press and release of the key: it is down in the next frame and up again in the one after.</summary>
    public void PressKey(Key key)
    {
        QueueKey(key, true);
        QueueKey(key, false);
    }

    public void SetKey(Key key, bool down) => QueueKey(key, down);

    /// <summary>A press and release of the gamepad button: down in the next frame and up again in the one after.</summary>
    public void PressButton(GamepadButton button)
    {
        pad.Queue(button, true);
        pad.Queue(button, false);
    }

    public void SetButton(GamepadButton button, bool down) => pad.Queue(button, down);

    /// <summary>Where the left stick leans, for the next frame (x right, y up; a longer vector is cut to length 1).</summary>
    public void SetLeftStick(Vector2 stick)
    {
        float length = stick.Length();
        pendingStick = !float.IsFinite(length) ? Vector2.Zero : length > 1f ? stick / length : stick;
    }

    /// <summary>Whether a gamepad is there, for the next frame. One that goes away lets go of its buttons and its stick.</summary>
    public void SetGamepadConnected(bool connected)
    {
        if (!connected && pendingGamepad)
        {
            pad.QueueReleaseAll();
            pendingStick = Vector2.Zero;
        }
        pendingGamepad = connected;
    }

    public void Type(string s)
    {
        foreach (var c in s) textPending.Add(c);
    }

    public void Type(char c) => textPending.Add(c);

    /// <summary>
    /// Gives each frame's input instead of the host (see <see cref="IInputFeed"/>); none: the host's mouse, keys and pad.
    /// </summary>
    public IInputFeed? Feed { get; set; }

    /// <summary>Hears what each input phase took in (see <see cref="IInputTap"/>).</summary>
    public IInputTap? Tap { get; set; }

    /// <summary>What the pointer, the finger, the keys and the gamepad carry into the next frame.</summary>
    public InputSnapshot Capture() => new()
    {
        ScreenSize = ScreenSize,
        PointerPosition = PointerPosition,
        PointerIsDown = PointerIsDown,
        PointerWentDown = PointerWentDown,
        PointerWentUp = PointerWentUp,
        PointerActive = PointerActive,
        WasDown = wasDown,
        TakenByInterface = takenByInterface,
        FingerIsDown = finger.IsDown,
        FingerPosition = finger.ScreenPosition,
        FingerStart = finger.StartScreenPosition,
        FingerLast = finger.LastScreenPosition,
        FingerAge = finger.Age,
        KeysDown = keys.HeldNow(),
        KeysPressed = keys.PressedNow(),
        ButtonsDown = pad.HeldNow(),
        ButtonsPressed = pad.PressedNow(),
        GamepadConnected = GamepadConnected,
        LeftStick = LeftStick,
        LastDevice = LastDevice,
        UnscaledDeltaTime = UnscaledDeltaTime,
    };

    /// <summary>
    /// Puts back what <see cref="Capture"/> read, and forgets whatever the host has set or queued since: the next
    /// frame goes on from the captured one.
    /// </summary>
    public void Restore(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        ScreenSize = snapshot.ScreenSize;
        PointerPosition = snapshot.PointerPosition;
        PointerIsDown = snapshot.PointerIsDown;
        PointerWentDown = snapshot.PointerWentDown;
        PointerWentUp = snapshot.PointerWentUp;
        PointerActive = snapshot.PointerActive;
        wasDown = snapshot.WasDown;
        takenByInterface = snapshot.TakenByInterface;
        finger.IsDown = snapshot.FingerIsDown;
        finger.ScreenPosition = snapshot.FingerPosition;
        finger.StartScreenPosition = snapshot.FingerStart;
        finger.LastScreenPosition = snapshot.FingerLast;
        finger.Age = snapshot.FingerAge;
        keys.Restore(snapshot.KeysDown, snapshot.KeysPressed);
        pad.Restore(snapshot.ButtonsDown, snapshot.ButtonsPressed);
        GamepadConnected = snapshot.GamepadConnected;
        LeftStick = snapshot.LeftStick;
        LastDevice = snapshot.LastDevice;
        UnscaledDeltaTime = snapshot.UnscaledDeltaTime;
        pendingPosition = snapshot.PointerPosition;
        pendingDown = snapshot.PointerIsDown;
        pendingGamepad = snapshot.GamepadConnected;
        pendingStick = snapshot.LeftStick;
        DropHostInput();
    }

    /// <summary>The loop's input phase.</summary>
    internal void Process(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        frame.Clear();
        frame.ScreenSize = ScreenSize;
        if (Feed != null)
        {
            frame.PointerPosition = PointerPosition;
            frame.PointerDown = wasDown;
            frame.GamepadConnected = GamepadConnected;
            frame.LeftStick = LeftStick;
            Feed.Fill(frame);
            DropHostInput();
            ScreenSize = frame.ScreenSize;
            keys.ApplyGiven(frame.Keys);
            pad.ApplyGiven(frame.Buttons);
            pendingGamepad = frame.GamepadConnected;
            pendingStick = frame.LeftStick;
        }
        else
        {
            keys.Process(frame.Keys);
            pad.Process(frame.Buttons);
            frame.Text.AddRange(textPending);
            textPending.Clear();
            frame.PointerPosition = pendingPosition;
            frame.PointerDown = pendingDown;
            if (NextPointerChange(out var queued))
            {
                frame.PointerPosition = queued.Position;
                frame.PointerDown = queued.Down;
            }
            frame.Scroll = pendingScroll;
            pendingScroll = 0f;
            frame.GamepadConnected = pendingGamepad;
            frame.LeftStick = pendingGamepad ? pendingStick : Vector2.Zero;
        }
        GamepadConnected = frame.GamepadConnected;
        var lastStick = LeftStick;
        LeftStick = frame.GamepadConnected ? frame.LeftStick : Vector2.Zero;
        text.Clear();
        text.AddRange(frame.Text);
        Tap?.InputResolved(frame);
        ApplyPointer(frame.PointerPosition, frame.PointerDown, frame.Scroll, lastStick, unscaledDelta);
        Tap?.InputProcessed(frame);
    }

    private void ApplyPointer(Vector2 pos, bool down, float scroll, Vector2 lastStick, float unscaledDelta)
    {
        PointerWentDown = down && !wasDown;
        PointerWentUp = !down && wasDown;
        PointerIsDown = down;
        var last = PointerPosition;
        PointerPosition = pos;
        PointerActive = PointerWentDown || PointerWentUp || pos != last || scroll != 0f;
        if (PointerActive) LastDevice = InputDevice.Pointer;
        // A key or a button is a deliberate act; in a frame with both, it wins over a pointer that moved a little.
        if (keys.AnyPressed || text.Count > 0) LastDevice = InputDevice.Keyboard;
        if (pad.AnyPressed || (LeftStick.Length() >= StickActivity && lastStick.Length() < StickActivity)) LastDevice = InputDevice.Gamepad;

        if (scroll != 0f) Interceptor?.Scroll(pos, scroll);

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
        Processed?.Invoke();
    }

    /// <summary>What the host set or queued for the coming frames, dropped: a feed gives the input now.</summary>
    private void DropHostInput()
    {
        keys.DropQueued();
        pad.DropQueued();
        pointerQueue.Clear();
        textPending.Clear();
        pendingScroll = 0f;
    }

    private void QueueKey(Key key, bool down) => keys.Queue(key, down);

    /// <summary>The first queued press or release that changes the button; queued ones that change nothing are passed over.</summary>
    private bool NextPointerChange(out (Vector2 Position, bool Down) change)
    {
        while (pointerQueue.Count > 0)
        {
            change = pointerQueue.Dequeue();
            if (change.Down != wasDown) return true;
        }
        change = default;
        return false;
    }
}
