using System.Numerics;
using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>
/// Where one side's units stood when the steering read them, in the side's order, and the vertical part of their
/// velocities: read in one tight pass over the units, where the reads of many units overlap, instead of unit by unit
/// in the middle of the rules.
/// </summary>
internal sealed class SideReading
{
    private UnitList? side;
    private bool hasVertical;

    public Vector3[] Positions { get; private set; } = new Vector3[64];

    public float[] Vertical { get; private set; } = new float[64];

    /// <summary>Whether this holds the places of <paramref name="units"/>, and their falling speeds when <paramref name="needsVertical"/>.</summary>
    public bool Holds(UnitList units, bool needsVertical) => ReferenceEquals(side, units) && (hasVertical || !needsVertical);

    /// <summary>Reads the places and falling speeds of every unit of <paramref name="units"/>.</summary>
    public void Read(UnitList units)
    {
        int n = units.Count;
        if (Positions.Length < n)
        {
            int size = Math.Max(n, Positions.Length * 2);
            Positions = new Vector3[size];
            Vertical = new float[size];
        }
        var slots = units.OrderedSlots;
        var positions = Positions;
        var vertical = Vertical;
        for (int i = 0; i < slots.Length; i++)
        {
            var view = units.ViewAt(slots[i])!;
            positions[i] = view.Transform.Position;
            vertical[i] = view.rigid.Velocity.Y;
        }
        side = units;
        hasVertical = true;
    }

    /// <summary>The side's units were driven: their places were read again, their velocities are new.</summary>
    public void Driven() => hasVertical = false;

    /// <summary>The step is over: the physics will move every unit.</summary>
    public void Forget()
    {
        side = null;
        hasVertical = false;
    }
}
