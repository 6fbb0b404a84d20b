using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Level;

/// <summary>
/// The volume of a hole: whatever enters it is put on the "Hole" layer, which falls through the board, and marked as
/// over a hole; leaving it puts units back on "Default" and dice back on "Dice".
/// </summary>
public class HoleLayerController : Component
{
    protected override void OnTriggerEnter(Contact contact)
    {
        var unit = UnitOf(contact);
        if (unit != null)
        {
            unit.data.inHole = true;
            unit.SetLayer(GameLayers.HOLE);
        }
        var dice = contact.Other.GetComponentInParent<DiceViewController>(true);
        if (dice != null)
        {
            dice.data.inHole = true;
            dice.SetLayer(GameLayers.HOLE);
        }
    }

    protected override void OnTriggerExit(Contact contact)
    {
        var unit = UnitOf(contact);
        if (unit != null)
        {
            unit.data.inHole = false;
            unit.SetLayer(GameLayers.DEFAULT);
        }
        var dice = contact.Other.GetComponentInParent<DiceViewController>(true);
        if (dice != null)
        {
            dice.data.inHole = false;
            dice.SetLayer(GameLayers.DICE);
        }
    }

    private static UnitViewController? UnitOf(Contact contact) =>
        contact.Other.GetComponent<UnitViewController>() ?? contact.OtherRoot.GetComponent<UnitViewController>();
}
