namespace Dicefront.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. A listener is removed by an equal delegate (the same
/// method on the same receiver). Listeners added or removed while the event runs take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener)
    {
        int i = listeners.IndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        if (listeners.Count == 1)
        {
            listeners[0]();
            return;
        }
        foreach (var l in listeners.ToArray()) l();
    }
}
