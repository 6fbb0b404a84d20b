using System.Numerics;

namespace Dicefront.Engine.Input;

/// <summary>
/// Pointer, keys and typed text for one frame. The host (the window's mouse, or a test or bot) sets the raw state
/// before a frame, or queues the presses and releases that happened since the last one; the loop's input phase
/// turns changes into interface events and finger down/held/up events.
/// </summary>
/// <remarks>
/// Every press and every release is seen, however quickly they follow each other: each input phase takes at most one
/// change of the pointer button from what was queued, and a key that goes down stays down for the whole frame; the
/// rest waits for the next frames. A press and a release within one frame are thus a press in this frame and a
/// release in the next.
/// </remarks>
public sealed class InputState
{
    /// <summary>Queued changes kept at most; a host that stops running frames cannot make the queue grow without end.</summary>
    public const int MaxQueuedEvents = 64;

    private readonly Finger finger = new();
    private readonly InputFrame frame = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysPressed = new();
    private readonly List<(Key Key, bool Down)> keyQueue = new();
    private readonly List<(Key Key, bool Down)> keyQueueLater = new();
    private readonly Queue<(Vector2 Position, bool Down)> pointerQueue = new();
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

    public void Type(string s)
    {
        foreach (var c in s) textPending.Add(c);
    }

    public void Type(char c) => textPending.Add(c);

    /// <summary>
    /// Gives each frame's input instead of the host (see <see cref="IInputFeed"/>); none: the host's mouse and keys.
    /// </summary>
    public IInputFeed? Feed { get; set; }

    /// <summary>Hears what each input phase took in (see <see cref="IInputTap"/>).</summary>
    public IInputTap? Tap { get; set; }

    /// <summary>What the pointer, the finger and the keys carry into the next frame.</summary>
    public InputSnapshot Capture()
    {
        var down = new Key[keysDown.Count];
        keysDown.CopyTo(down);
        Array.Sort(down);
        var pressed = new Key[keysPressed.Count];
        keysPressed.CopyTo(pressed);
        Array.Sort(pressed);
        return new InputSnapshot
        {
            ScreenSize = ScreenSize,
            PointerPosition = PointerPosition,
            PointerIsDown = PointerIsDown,
            PointerWentDown = PointerWentDown,
            PointerWentUp = PointerWentUp,
            WasDown = wasDown,
            TakenByInterface = takenByInterface,
            FingerIsDown = finger.IsDown,
            FingerPosition = finger.ScreenPosition,
            FingerStart = finger.StartScreenPosition,
            FingerLast = finger.LastScreenPosition,
            FingerAge = finger.Age,
            KeysDown = down,
            KeysPressed = pressed,
        };
    }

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
        wasDown = snapshot.WasDown;
        takenByInterface = snapshot.TakenByInterface;
        finger.IsDown = snapshot.FingerIsDown;
        finger.ScreenPosition = snapshot.FingerPosition;
        finger.StartScreenPosition = snapshot.FingerStart;
        finger.LastScreenPosition = snapshot.FingerLast;
        finger.Age = snapshot.FingerAge;
        keysDown.Clear();
        foreach (var key in snapshot.KeysDown) keysDown.Add(key);
        keysPressed.Clear();
        foreach (var key in snapshot.KeysPressed) keysPressed.Add(key);
        pendingPosition = snapshot.PointerPosition;
        pendingDown = snapshot.PointerIsDown;
        DropHostInput();
    }

    /// <summary>The loop's input phase.</summary>
    internal void Process(float unscaledDelta)
    {
        frame.Clear();
        if (Feed != null)
        {
            frame.ScreenSize = ScreenSize;
            frame.PointerPosition = PointerPosition;
            frame.PointerDown = wasDown;
            Feed.Fill(frame);
            DropHostInput();
            ScreenSize = frame.ScreenSize;
            ApplyKeys(frame.Keys, null, null);
        }
        else
        {
            frame.ScreenSize = ScreenSize;
            ProcessKeys();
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
        }
        text.Clear();
        text.AddRange(frame.Text);
        Tap?.InputResolved(frame);
        ApplyPointer(frame.PointerPosition, frame.PointerDown, frame.Scroll, unscaledDelta);
        Tap?.InputProcessed(frame);
    }

    private void ApplyPointer(Vector2 pos, bool down, float scroll, float unscaledDelta)
    {
        PointerWentDown = down && !wasDown;
        PointerWentUp = !down && wasDown;
        PointerIsDown = down;
        var last = PointerPosition;
        PointerPosition = pos;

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
    }

    /// <summary>What the host set or queued for the coming frames, dropped: a feed gives the input now.</summary>
    private void DropHostInput()
    {
        keyQueue.Clear();
        pointerQueue.Clear();
        textPending.Clear();
        pendingScroll = 0f;
    }

    private void QueueKey(Key key, bool down)
    {
        if (keyQueue.Count < MaxQueuedEvents) keyQueue.Add((key, down));
    }

    /// <summary>
    /// Applies the queued key changes in order. A key that goes down stays down for this frame: its later changes wait
    /// for the next one. A release followed by a new press is taken within one frame, so a key pressed in every frame
    /// is pressed in every frame. The changes applied are the frame's.
    /// </summary>
    private void ProcessKeys()
    {
        keyQueueLater.Clear();
        frame.Keys.Clear();
        ApplyKeys(keyQueue, keyQueueLater, frame.Keys);
        keyQueue.Clear();
        keyQueue.AddRange(keyQueueLater);
        keyQueueLater.Clear();
    }

    /// <summary>
    /// Applies key changes in order; a change of a key already pressed in this frame goes to <paramref name="later"/>
    /// (dropped when there is none: a fed frame holds only changes that apply); those applied go to
    /// <paramref name="applied"/>.
    /// </summary>
    private void ApplyKeys(List<(Key Key, bool Down)> changes, List<(Key Key, bool Down)>? later, List<(Key Key, bool Down)>? applied)
    {
        keysPressed.Clear();
        foreach (var e in changes)
        {
            if (keysPressed.Contains(e.Key))
            {
                later?.Add(e);
                continue;
            }
            applied?.Add(e);
            if (e.Down)
            {
                if (keysDown.Add(e.Key)) keysPressed.Add(e.Key);
            }
            else
            {
                keysDown.Remove(e.Key);
            }
        }
    }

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
