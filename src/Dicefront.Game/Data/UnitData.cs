using System.Numerics;
using Dicefront.Game.App;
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

    /// <summary>Changes the state and announces it; setting the current state does nothing.</summary>
    public void SetState(UnitState value)
    {
        if (state == value) return;
        state = value;
        // Units change state many times per step on a crowded board: the payloads and the boxed states are reused.
        // Handlers read the payload during delivery only; a state change inside a delivery takes its own payload.
        var spare = sparePayloads ??= new Stack<Dictionary<string, object>>();
        var payload = spare.Count > 0 ? spare.Pop() : new Dictionary<string, object>(2, StringComparer.Ordinal);
        payload["state"] = Boxed(value);
        payload["view"] = view!;
        try
        {
            MiniBus.PublishGameEvent(GameEvent.UNIT_STATE_CHANGED, payload);
        }
        finally
        {
            payload.Clear();
            spare.Push(payload);
        }
    }

    [ThreadStatic]
    private static Stack<Dictionary<string, object>>? sparePayloads;

    private static readonly object[] boxedStates = BoxStates();

    private static object Boxed(UnitState value)
    {
        int i = (int)value;
        return i >= 0 && i < boxedStates.Length ? boxedStates[i] : value;
    }

    private static object[] BoxStates()
    {
        var boxes = new object[(int)UnitState.DEAD + 1];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = (UnitState)i;
        return boxes;
    }
}
