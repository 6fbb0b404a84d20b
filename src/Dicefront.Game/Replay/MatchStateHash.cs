using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Replay;

/// <summary>
/// The hash a replay checks a match by. It covers, in this order: the match's state, outcome, coins and cups won or
/// lost, turn and rematch timers and level numbers; the bar's position; for the player's side and then the rival's,
/// the thrower's cups and prepared throw, the die in hand or in flight (position, rotation, velocities) and every
/// unit in the side's order (position, velocity, state, size, over a hole, target); the units of no side; the units
/// waiting to spawn and to be removed; and the player's level, coins and cups. Floats count by their bits. Reading it
/// changes nothing and allocates nothing.
/// </summary>
public static class MatchStateHash
{
    /// <summary>The hash of the running match of <paramref name="gameData"/>; of the player's record alone when none runs.</summary>
    public static ulong Of(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var h = new StateHasher();
        var session = gameData.sessionData;
        if (session != null)
        {
            h.Add((int)session.GetState());
            h.Add(session.isLevelCompleted);
            h.Add(session.collectedCoin);
            h.Add(session.collectedCup);
            h.Add(session.rivalCollectedCup);
            h.Add(session.turnTimer);
            h.Add(session.rematchTimer);
            h.Add(session.playerLevel);
            h.Add(session.sessionLevel);
            var bar = session.bar;
            h.Add(bar != null && !bar.IsDestroyed);
            if (bar != null && !bar.IsDestroyed) h.Add(bar.Transform.Position);
            AddSide(ref h, session.player);
            AddSide(ref h, session.rival);
            var loose = session.unitsOfNoSide;
            h.Add(loose.Count);
            for (int i = 0; i < loose.Count; i++)
            {
                var unit = loose[i];
                bool live = !unit.IsDestroyed && unit.SceneObject.ActiveSelf;
                h.Add(live);
                if (live) h.Add(unit.Transform.Position);
            }
            h.Add(session.unitsToCreate.Count);
            h.Add(session.destroyedUnitList.Count);
        }
        var player = gameData.playerData;
        if (player != null)
        {
            h.Add(player.level);
            h.Add(player.softCurrency);
            h.Add(player.cupCount);
        }
        return h.Value;
    }

    private static void AddSide(ref StateHasher h, UserViewController? side)
    {
        bool present = side != null && !side.IsDestroyed;
        h.Add(present);
        if (!present) return;
        var data = side!.data;
        h.Add(data.cupCount);
        h.Add(data.throwDir);
        h.Add(data.throwMagnitude);
        var dice = data.dice;
        bool hasDice = dice != null && !dice.IsDestroyed;
        h.Add(hasDice);
        if (hasDice)
        {
            h.Add(dice!.Transform.Position);
            h.Add(dice.Transform.Rotation);
            var rigid = dice.rigid;
            if (rigid != null && !rigid.IsDestroyed)
            {
                h.Add(rigid.Velocity);
                h.Add(rigid.AngularVelocity);
            }
        }
        var units = data.units;
        var slots = units.OrderedSlots;
        h.Add(slots.Length);
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = slots[i];
            var view = units.ViewAt(slot);
            ref var record = ref units.Record(slot);
            if (view != null)
            {
                h.Add(view.Transform.Position);
                var rigid = view.rigidbody;
                if (rigid != null && !rigid.IsDestroyed) h.Add(rigid.Velocity);
            }
            h.Add((int)record.GetState());
            h.Add(record.isBig);
            h.Add(record.inHole);
            h.Add(record.targetPos);
        }
    }
}
