namespace Dicefront.Game.Match;

/// <summary>
/// The match's own message channel: one struct type per kind of message, and subscribers per match, so that two
/// matches (or two games in one process) never hear each other. Delivery is synchronous and in subscription order,
/// over a copy of the list, so a handler that subscribes or unsubscribes during a delivery changes only later
/// publications; an exception in a handler ends that delivery and reaches the publisher. Handlers are equal when they
/// call the same operation on the same receiver, so a freshly made delegate removes one subscribed earlier.
/// </summary>
public sealed class MatchEvents
{
    // Indexed by the message type's number: a publication on a crowded step costs an array read, not a look-up.
    private object?[] channels = new object?[MessageKinds.COUNT_HINT];

    /// <summary>Adds <paramref name="handler"/> after the handlers of <typeparamref name="T"/> subscribed so far.</summary>
    public void Subscribe<T>(Action<T> handler) where T : struct
    {
        ArgumentNullException.ThrowIfNull(handler);
        Channel<T>(create: true)!.Add(handler);
    }

    /// <summary>Removes the first subscribed handler equal to <paramref name="handler"/>, if any.</summary>
    public void Unsubscribe<T>(Action<T> handler) where T : struct => Channel<T>(create: false)?.Remove(handler);

    /// <summary>Delivers <paramref name="message"/> to every subscriber of <typeparamref name="T"/>.</summary>
    public void Publish<T>(T message) where T : struct => Channel<T>(create: false)?.Publish(message);

    /// <summary>How many handlers of <typeparamref name="T"/> are subscribed.</summary>
    public int SubscriberCount<T>() where T : struct => Channel<T>(create: false)?.Count ?? 0;

    private Subscribers<T>? Channel<T>(bool create) where T : struct
    {
        int kind = MessageKind<T>.Index;
        if (kind >= channels.Length)
        {
            if (!create) return null;
            Array.Resize(ref channels, Math.Max(kind + 1, channels.Length * 2));
        }
        if (channels[kind] is Subscribers<T> existing) return existing;
        if (!create) return null;
        var made = new Subscribers<T>();
        channels[kind] = made;
        return made;
    }

    private sealed class Subscribers<T> where T : struct
    {
        private readonly List<Action<T>> handlers = new();

        // The copies a delivery walks are reused: messages are published on every fixed step of a match.
        private readonly Stack<List<Action<T>>> spareCopies = new();

        public int Count => handlers.Count;

        public void Add(Action<T> handler) => handlers.Add(handler);

        public void Remove(Action<T> handler)
        {
            int i = handlers.IndexOf(handler);
            if (i >= 0) handlers.RemoveAt(i);
        }

        public void Publish(T message)
        {
            if (handlers.Count == 0) return;
            var copy = spareCopies.Count > 0 ? spareCopies.Pop() : new List<Action<T>>(handlers.Count);
            copy.AddRange(handlers);
            try
            {
                for (int i = 0; i < copy.Count; i++) copy[i](message);
            }
            finally
            {
                copy.Clear();
                spareCopies.Push(copy);
            }
        }
    }

    /// <summary>Numbers the message types as they are first used; the numbers only index the channel's slots.</summary>
    private static class MessageKinds
    {
        public const int COUNT_HINT = 8;

        private static int next = -1;

        public static int Next() => Interlocked.Increment(ref next);
    }

    private static class MessageKind<T> where T : struct
    {
        public static readonly int Index = MessageKinds.Next();
    }
}
