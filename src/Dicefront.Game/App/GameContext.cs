using Dicefront.Engine;

namespace Dicefront.Game.App;

/// <summary>
/// What one running game keeps behind its static entry points: the service registry, the event bus's subscribers,
/// and through <see cref="GameLocal{T}"/> the root object, the menu manager, the pool, the run's seeds and the rest.
/// The entry points keep their static faces (<see cref="ServiceLocator"/>, <see cref="MiniBus"/>,
/// <see cref="Main.Instance"/>); their storage is this game's, so two games in one process (tests side by side) never
/// see each other's.
/// </summary>
/// <remarks>
/// The current game belongs to the flow of control (the thread and the tasks it starts; see
/// <see cref="Runtime.CurrentApplication"/>): the game being launched there, or one made with <see cref="Begin"/>,
/// until a runtime runs a frame, a pause or its shutdown, which makes its own game current. So routines and delayed
/// calls, which run inside the frame, find their game; the physics threads and the background web request never
/// reach it. Where no game is current the entry points fail with an error that says so.
/// </remarks>
public sealed class GameContext
{
    private static int slotCount;

    private object?[] slots = [];

    private GameContext()
    {
    }

    /// <summary>The game current in this flow; fails when there is none.</summary>
    public static GameContext Current => Find() ?? throw new InvalidOperationException(
        "No game is current in this flow: launch one (GameLauncher.Launch) or, for a test of a single service, make one with GameContext.Begin().");

    /// <summary>Service type to the one service registered under it.</summary>
    public Dictionary<Type, IService> Services { get; } = new();

    /// <summary>The services in registration order.</summary>
    public List<IService> ServicesOrdered { get; } = new();

    /// <summary>Event to its handlers in subscription order; an event gets its list on its first subscription.</summary>
    public Dictionary<GameEvent, List<Action<Dictionary<string, object>?>>> GameEvents { get; } = new();

    /// <summary>The runtime the game was launched in; none for a game made by <see cref="Begin"/> and not launched yet.</summary>
    public Runtime? Runtime { get; private set; }

    /// <summary>The game current in this flow, or none.</summary>
    public static GameContext? Find() => Runtime.CurrentApplication as GameContext;

    /// <summary>
    /// A new, empty game made current in this flow: for a test of a single service, or to set up what a game is
    /// launched with (the next launch in this flow takes it over).
    /// </summary>
    public static GameContext Begin()
    {
        var context = new GameContext();
        Runtime.CurrentApplication = context;
        return context;
    }

    /// <summary>
    /// The game that <paramref name="runtime"/> runs from now on, made current in this flow: the current one while no
    /// runtime has taken it (what was set up before the launch stays), otherwise a new one.
    /// </summary>
    public static GameContext Launch(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Application != null) throw new InvalidOperationException("A game has been launched in this runtime already.");
        var context = Find();
        if (context == null || context.Runtime != null) context = Begin();
        context.Runtime = runtime;
        runtime.Application = context;
        return context;
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal object? GetSlot(int slot) => slot < slots.Length ? slots[slot] : null;

    internal void SetSlot(int slot, object? value)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, Volatile.Read(ref slotCount)));
        slots[slot] = value;
    }
}
