namespace Dicefront.Game.App;

/// <summary>
/// The game's publish-and-subscribe bus. Delivery is synchronous and in subscription order, over a copy of the list,
/// so a handler that subscribes or unsubscribes during a delivery changes only later publications. Handlers are
/// equal when they call the same operation on the same receiver, so a freshly made delegate removes one subscribed
/// earlier. Each running game has its own subscribers (see <see cref="GameContext"/>); without a current game every
/// operation fails.
/// </summary>
public static class MiniBus
{
    /// <summary>Event to its handlers in subscription order; an event gets its list on its first subscription.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The bus's map keeps the name the game has always read it by.")]
    public static Dictionary<GameEvent, List<Action<Dictionary<string, object>?>>> gameEvents => GameContext.Current.GameEvents;

    // Scratch lists of this thread's deliveries, whichever game they belong to.
    [ThreadStatic]
    private static Stack<List<Action<Dictionary<string, object>?>>>? spareCopies;

    public static void SubscribeToEvent(GameEvent e, Action<Dictionary<string, object>?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var events = gameEvents;
        if (!events.TryGetValue(e, out var list))
        {
            list = new List<Action<Dictionary<string, object>?>>();
            events.Add(e, list);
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
}
