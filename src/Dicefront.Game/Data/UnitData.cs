using System.Numerics;
using Dicefront.Game.Match.Events;
using Dicefront.Game.World;

namespace Dicefront.Game.Data;

/// <summary>A unit's value record, kept inside its view; copying it copies every member.</summary>
public struct UnitData
{
    /// <summary>The unit's own view; none in a queued request and in menu previews.</summary>
    public UnitViewController? view;

    /// <summary>The owner; <see cref="TeamType.NONE"/> for a unit of no side.</summary>
    public TeamType team;

    public bool isBig;

    /// <summary>The unit is over a hole.</summary>
    public bool inHole;

    /// <summary>The point the unit runs towards.</summary>
    public Vector3 targetPos;

    private UnitState state;

    public readonly UnitState GetState() => state;

    /// <summary>
    /// Changes the state and announces it on the channel of the match that made the unit's view; setting the current
    /// state does nothing, and a record without a view (a queued request) announces nothing.
    /// </summary>
    public void SetState(UnitState value)
    {
        if (state == value) return;
        state = value;
        view?.context?.events.Publish(new UnitStateChanged(value, view));
    }
}
