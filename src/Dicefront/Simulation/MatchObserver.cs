using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Simulation;

/// <summary>
/// Watches the running game from outside, as a spectator would: which match is on, its state, the dice thrown and
/// the units that appear on and leave the board. It looks once per frame; with one fixed step per frame nothing
/// appears and leaves unseen, since a unit is always removed and made again in different steps.
/// </summary>
public sealed class MatchObserver : IDisposable
{
    private readonly Main main;
    private readonly Action<Dictionary<string, object>?> onThrow;
    private HashSet<UnitViewController> alive = new();
    private HashSet<UnitViewController> seen = new();
    private SessionData? watched;

    public MatchObserver(Main main)
    {
        this.main = main;
        onThrow = OnThrowDice;
        MiniBus.SubscribeToEvent(GameEvent.THROW_DICE, onThrow);
    }

    public int DiceThrown { get; private set; }

    public int PlayerDiceThrown { get; private set; }

    public int UnitsSpawned { get; private set; }

    public int UnitsDestroyed { get; private set; }

    public SessionData? Session => main.gameData?.sessionData;

    /// <summary>Counts what changed on the board since the last frame.</summary>
    public void AfterFrame()
    {
        var session = Session;
        if (!ReferenceEquals(session, watched))
        {
            // A new match (or none): what was alive belonged to the old board, whose teardown is no removal.
            watched = session;
            alive.Clear();
        }
        if (session == null) return;
        seen.Clear();
        Collect(session.player);
        Collect(session.rival);
        foreach (var unit in alive)
        {
            if (!seen.Contains(unit)) UnitsDestroyed++;
        }
        (alive, seen) = (seen, alive);
    }

    public void Dispose() => MiniBus.UnsubscribeFromEvent(GameEvent.THROW_DICE, onThrow);

    private void Collect(UserViewController? side)
    {
        if (side == null) return;
        var units = side.data.units;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!seen.Add(unit)) continue;
            if (!alive.Contains(unit)) UnitsSpawned++;
        }
    }

    private void OnThrowDice(Dictionary<string, object>? payload)
    {
        _ = payload;
        DiceThrown++;
        var session = Session;
        var dice = session?.lastThrownDice;
        if (dice != null && session?.player != null && dice.data.team == session.player.data.team) PlayerDiceThrown++;
    }
}
