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
    /// pressed in every frame (a key's repeat) is pressed in every frame.
    /// </summary>
    public void Process()
    {
        pressed.Clear();
        later.Clear();
        foreach (var e in queue)
        {
            if (pressed.Contains(e.Button))
            {
                later.Add(e);
                continue;
            }
            if (e.Down)
            {
                if (down.Add(e.Button)) pressed.Add(e.Button);
            }
            else
            {
                down.Remove(e.Button);
            }
        }
        queue.Clear();
        queue.AddRange(later);
        later.Clear();
    }
}
