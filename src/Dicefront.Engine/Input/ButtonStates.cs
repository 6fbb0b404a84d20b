namespace Dicefront.Engine.Input;

/// <summary>
/// The held buttons of one device (the keyboard, a gamepad) and the presses and releases queued for them since the
/// last frame. Each frame takes the queued changes in order; a button that goes down stays down for the whole frame,
/// its later changes wait for the next one, so a press and a release within one frame are both seen.
/// </summary>
internal sealed class ButtonStates<T>
    where T : struct, Enum
{
    private readonly HashSet<T> down = new();
    private readonly HashSet<T> pressed = new();
    private readonly List<(T Button, bool Down)> queue = new();
    private readonly List<(T Button, bool Down)> later = new();

    public bool IsDown(T button) => down.Contains(button);

    /// <summary>True in the frame in which the button went down.</summary>
    public bool WasPressed(T button) => pressed.Contains(button);

    /// <summary>Whether any button went down in this frame.</summary>
    public bool AnyPressed => pressed.Count > 0;

    /// <summary>Changes still waiting for a later frame.</summary>
    public int Queued => queue.Count;

    /// <summary>Queues a change; beyond <see cref="InputState.MaxQueuedEvents"/> waiting ones further changes are dropped.</summary>
    public void Queue(T button, bool isDown)
    {
        if (queue.Count < InputState.MaxQueuedEvents) queue.Add((button, isDown));
    }

    /// <summary>Queues the release of every held button (a device that went away).</summary>
    public void QueueReleaseAll()
    {
        foreach (var b in down) Queue(b, false);
    }

    /// <summary>
    /// Applies the queued changes in order. A release followed by a new press is taken within one frame, so a button
    /// pressed in every frame (a key's repeat) is pressed in every frame. The changes applied go to
    /// <paramref name="applied"/>, in their order.
    /// </summary>
    public void Process(List<(T Button, bool Down)> applied)
    {
        later.Clear();
        Apply(queue, later, applied);
        queue.Clear();
        queue.AddRange(later);
        later.Clear();
    }

    /// <summary>
    /// Applies a frame's changes given whole (a recorded frame): a change of a button already pressed in this frame
    /// cannot be one, and is passed over.
    /// </summary>
    public void ApplyGiven(List<(T Button, bool Down)> changes) => Apply(changes, null, null);

    /// <summary>Drops the changes that wait for later frames.</summary>
    public void DropQueued() => queue.Clear();

    /// <summary>The buttons held, in their order.</summary>
    public T[] HeldNow() => Sorted(down);

    /// <summary>The buttons pressed in this frame, in their order.</summary>
    public T[] PressedNow() => Sorted(pressed);

    /// <summary>Puts back the buttons held and pressed that <see cref="HeldNow"/> and <see cref="PressedNow"/> gave; nothing queued stays.</summary>
    public void Restore(IReadOnlyList<T> held, IReadOnlyList<T> pressedNow)
    {
        down.Clear();
        foreach (var b in held) down.Add(b);
        pressed.Clear();
        foreach (var b in pressedNow) pressed.Add(b);
        queue.Clear();
    }

    private void Apply(List<(T Button, bool Down)> changes, List<(T Button, bool Down)>? wait, List<(T Button, bool Down)>? applied)
    {
        pressed.Clear();
        foreach (var e in changes)
        {
            if (pressed.Contains(e.Button))
            {
                wait?.Add(e);
                continue;
            }
            applied?.Add(e);
            if (e.Down)
            {
                if (down.Add(e.Button)) pressed.Add(e.Button);
            }
            else
            {
                down.Remove(e.Button);
            }
        }
    }

    private static T[] Sorted(HashSet<T> set)
    {
        var list = new T[set.Count];
        set.CopyTo(list);
        Array.Sort(list);
        return list;
    }
}
