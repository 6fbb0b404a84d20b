namespace Dicefront.Game.App;

/// <summary>
/// A value of which each running game has its own (see <see cref="GameContext"/>), as a thread-static field gives
/// each thread its own: the storage behind a static entry point such as <c>MenuManager.instance</c>.
/// </summary>
public sealed class GameLocal<T>
{
    // Stands for a value set to none, which a slot never set (filled by the initial value) must not be taken for.
    private static readonly object SetToNone = new();

    private readonly int slot = GameContext.NewSlot();
    private readonly Func<T>? initial;

    /// <param name="initial">Makes a game's value the first time that game reads it; without it the value starts as the default.</param>
    public GameLocal(Func<T>? initial = null) => this.initial = initial;

    /// <summary>The current game's value; reading or writing it without a current game fails.</summary>
    public T Value
    {
        get => Of(GameContext.Current);
        set => GameContext.Current.SetSlot(slot, (object?)value ?? SetToNone);
    }

    /// <summary>The current game's value, or <paramref name="none"/> when no game is current (for checks that have an answer without one).</summary>
    public T ValueOr(T none) => GameContext.Find() is { } context ? Of(context) : none;

    private T Of(GameContext context)
    {
        var stored = context.GetSlot(slot);
        if (stored is T value) return value;
        if (stored != null || initial == null) return default!;
        value = initial();
        context.SetSlot(slot, (object?)value ?? SetToNone);
        return value;
    }
}
