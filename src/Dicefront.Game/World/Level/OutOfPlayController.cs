using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;

namespace Dicefront.Game.World.Level;

/// <summary>
/// A volume over ground that is not part of the field (the land beyond the walls): a unit that gets there is out of
/// the match and removed like any other lost unit. Dice are left alone; one that rests there still pays out, and its
/// units are out at once.
/// </summary>
public class OutOfPlayController : Component
{
    protected override void OnTriggerEnter(Contact contact)
    {
        var unit = contact.Other.GetComponent<UnitViewController>() ?? contact.OtherRoot.GetComponent<UnitViewController>();
        if (unit == null || unit.data.team == TeamType.NONE || unit.data.GetState() == UnitState.DEAD) return;
        // The unit's context is the match it was made in.
        var session = unit.context?.gameData.sessionData;
        if (session == null) return;
        unit.data.SetState(UnitState.DEAD);
        if (!session.destroyedUnitList.Contains(unit)) session.destroyedUnitList.Add(unit);
    }
}
