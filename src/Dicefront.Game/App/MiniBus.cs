namespace Dicefront.Game.App;

/// <summary>
/// The game's publish-and-subscribe bus. Delivery is synchronous and in subscription order, over a copy of the list,
/// so a handler that subscribes or unsubscribes during a delivery changes only later publications. Handlers are
/// equal when they call the same operation on the same receiver, so a freshly made delegate removes one subscribed
/// earlier.
/// </summary>
public static class MiniBus
{
    /// <summary>Event to its handlers in subscription order; an event gets its list on its first subscription.</summary>
    public static readonly Dictionary<GameEvent, List<Action<Dictionary<string, object>?>>> gameEvents = new();

    [ThreadStatic]
    private static Stack<List<Action<Dictionary<string, object>?>>>? spareCopies;

    public static void SubscribeToEvent(GameEvent e, Action<Dictionary<string, object>?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!gameEvents.TryGetValue(e, out var list))
        {
            list = new List<Action<Dictionary<string, object>?>>();
            gameEvents.Add(e, list);
        }
        list.Add(handler);
    }

    /// <summary>Removes the first subscribed handler equal to <paramref name="handler"/>, if any.</summary>
    public static void UnsubscribeFromEvent(GameEvent e, Action<Dictionary<string, object>?> handler)
    {
        if (!gameEvents.TryGetValue(e, out var list)) return;
        int i = list.IndexOf(handler);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>Delivers <paramref name="payload"/> (which may be none) to every subscriber of <paramref name="e"/>.</summary>
    public static void PublishGameEvent(GameEvent e, Dictionary<string, object>? payload = null)
    {
        if (!gameEvents.TryGetValue(e, out var list)) return;
        // The copy lives in a reused list: events are published on every fixed step of a match.
        var stack = spareCopies ??= new Stack<List<Action<Dictionary<string, object>?>>>();
        var copy = stack.Count > 0 ? stack.Pop() : new List<Action<Dictionary<string, object>?>>();
        copy.AddRange(list);
        try
        {
            for (int i = 0; i < copy.Count; i++) copy[i](payload);
        }
        finally
        {
            copy.Clear();
            stack.Push(copy);
        }
    }

    /// <summary>Forgets every subscription; for test fixtures, since the bus lives as long as the process.</summary>
    internal static void Reset() => gameEvents.Clear();
}
