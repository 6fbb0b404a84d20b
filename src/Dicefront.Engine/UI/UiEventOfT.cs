/*
 * Calls its listeners in the order they were added, passing each the same value.
 */
namespace Dicefront.Engine.UI;

/// <summary>A list of listeners that take one argument; see <see cref="UiEvent"/>.</summary>
#pragma warning disable CA1711 // "Event" is the name of what it is: the listeners of a control's event.
public sealed class UiEvent<T>
#pragma warning restore CA1711
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        // Only the first match goes, so a listener added twice still runs once per Invoke; an
        // unknown one changes nothing.
        int i = listeners.IndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        if (listeners.Count == 1)
        {
            listeners[0](value);
            return;
        }
        // Iterates a copy, since a listener that adds or removes listeners would otherwise
        // invalidate the enumeration.
        foreach (var l in listeners.ToArray()) l(value);
    }
}
