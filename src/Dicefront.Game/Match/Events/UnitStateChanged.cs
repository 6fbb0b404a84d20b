using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match.Events;

/// <summary>A unit's state changed to <see cref="state"/>; <see cref="view"/> is the unit's view, none for a record without one.</summary>
public readonly struct UnitStateChanged
{
    public readonly UnitState state;
    public readonly UnitViewController? view;

    public UnitStateChanged(UnitState state, UnitViewController? view)
    {
        this.state = state;
        this.view = view;
    }
}
