using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;

namespace Dicefront.Game.World.Level;

/// <summary>
/// A volume that kills units (the water around the field): a unit that enters it dies with a splash; a die makes a
/// splash and goes on falling until it settles by its own landing check.
/// </summary>
public class KillingObstacleController : Component
{
    /// <summary>Half extents of the probe of <see cref="IsOnDefaultPath"/>.</summary>
    public static readonly Vector3 PATH_PROBE_HALF_EXTENTS = new(0.1f, 0.2f, 0.1f);

    /// <summary>Not read by the game.</summary>
    public bool isGround;

    private readonly List<Collider> probeHits = new();

    protected override void OnTriggerEnter(Contact contact) => ApplyRules(contact);

    protected override void OnContactBegin(Contact contact) => ApplyRules(contact);

    /// <summary>True when a small box at the unit's x and z, at height 0, overlaps any collider on the "Default" layer.</summary>
    public bool IsOnDefaultPath(UnitViewController unit)
    {
        var p = unit.Transform.Position;
        probeHits.Clear();
        int found = Runtime.Physics.OverlapBox(new Vector3(p.X, 0f, p.Z), PATH_PROBE_HALF_EXTENTS, 1 << GameLayers.DEFAULT, probeHits);
        probeHits.Clear();
        return found > 0;
    }

    private void ApplyRules(Contact contact)
    {
        // A unit's collider may sit on a child of its body: the body's object is the unit then.
        var unit = contact.Other.GetComponent<UnitViewController>() ?? contact.OtherRoot.GetComponent<UnitViewController>();
        var dice = contact.Other.GetComponentInParent<DiceViewController>(true);
        if (unit != null) KillUnit(unit);
        if (dice?.context != null)
        {
            var p = dice.Transform.Position;
            ObjectUtils.CreateSplash(dice.context, new Vector3(p.X, 0f, p.Z), Vector3.One, Vector3.Zero);
        }
    }

    private static void KillUnit(UnitViewController unit)
    {
        unit.data.SetState(UnitState.DEAD);
        // The unit's context is the match it was made in: its record and its pool.
        var context = unit.context;
        if (context == null) return;
        var session = context.gameData.sessionData;
        if (session != null && !session.destroyedUnitList.Contains(unit)) session.destroyedUnitList.Add(unit);
        var p = unit.Transform.Position;
        ObjectUtils.CreateSplash(context, new Vector3(p.X, 0f, p.Z), Vector3.One, Vector3.Zero);
    }
}
