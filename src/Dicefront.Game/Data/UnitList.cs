using System.Collections;
using System.Numerics;
using Dicefront.Game.World;

namespace Dicefront.Game.Data;

/// <summary>
/// One side's live units, in the order they joined it, and their records in arrays indexed by a slot that each
/// unit keeps for as long as it is on the side. Joining and leaving cost the same for ten units or three thousand:
/// a unit that leaves frees its slot for the next to join and leaves a gap in the order, which the next read by
/// position closes in one pass (the order of the others is kept, as a list's removal keeps it).
/// </summary>
/// <remarks>
/// While a unit is on a side, its view's <see cref="UnitViewController.data"/> is its row here: the steering reads
/// and writes the rows of a whole side without going through the views. A unit is on at most one side, once.
/// </remarks>
public sealed class UnitList : IList<UnitViewController>, IReadOnlyList<UnitViewController>
{
    private const int INITIAL_CAPACITY = 16;

    // By slot.
    private UnitViewController?[] views = new UnitViewController?[INITIAL_CAPACITY];
    private UnitData[] records = new UnitData[INITIAL_CAPACITY];
    private Vector3[] positions = new Vector3[INITIAL_CAPACITY];
    private int[] orderIndex = new int[INITIAL_CAPACITY];
    private int[] freeSlots = new int[INITIAL_CAPACITY];
    private int freeCount;
    private int slotCount;

    // Slots in the side's order; -1 where a unit left since the last compaction.
    private int[] order = new int[INITIAL_CAPACITY];
    private int orderCount;
    private int gaps;
    private int live;

    /// <summary>Units on the side.</summary>
    public int Count => live;

    public bool IsReadOnly => false;

    /// <summary>Slots in use or used before and free now: every slot is below this.</summary>
    public int SlotCount => slotCount;

    /// <summary>Units that fit before the arrays grow.</summary>
    public int Capacity
    {
        get => views.Length;
        set
        {
            if (value > views.Length) Grow(value);
        }
    }

    /// <summary>The unit at <paramref name="index"/> in the side's order.</summary>
    public UnitViewController this[int index]
    {
        get
        {
            if ((uint)index >= (uint)live) throw new ArgumentOutOfRangeException(nameof(index), index, "There is no unit at this place on the side.");
            if (gaps > 0) Compact();
            return views[order[index]]!;
        }
        set => throw new NotSupportedException("A place on a side is taken by adding a unit, not by replacing one.");
    }

    /// <summary>The slot of the unit at <paramref name="index"/> in the side's order.</summary>
    public int SlotAt(int index)
    {
        if ((uint)index >= (uint)live) throw new ArgumentOutOfRangeException(nameof(index), index, "There is no unit at this place on the side.");
        if (gaps > 0) Compact();
        return order[index];
    }

    /// <summary>The slots of the side's units in the side's order.</summary>
    public ReadOnlySpan<int> OrderedSlots
    {
        get
        {
            if (gaps > 0) Compact();
            return new ReadOnlySpan<int>(order, 0, live);
        }
    }

    /// <summary>The record of the unit in <paramref name="slot"/>.</summary>
    public ref UnitData Record(int slot) => ref records[slot];

    /// <summary>The unit in <paramref name="slot"/>, or none for a free slot.</summary>
    public UnitViewController? ViewAt(int slot) => views[slot];

    /// <summary>Where each unit stood when <see cref="ReadPositions"/> last ran, by slot.</summary>
    public ReadOnlySpan<Vector3> Positions => new(positions, 0, slotCount);

    /// <summary>Notes where every unit of the side stands, by slot, for the searches of a step.</summary>
    public void ReadPositions()
    {
        if (gaps > 0) Compact();
        for (int i = 0; i < live; i++)
        {
            int slot = order[i];
            positions[slot] = views[slot]!.Transform.Position;
        }
    }

    /// <summary>Puts <paramref name="unit"/> at the end of the side; a unit already on it stays where it is.</summary>
    public void Add(UnitViewController unit) => Insert(live, unit);

    /// <summary>Puts <paramref name="unit"/> at <paramref name="index"/> in the side's order.</summary>
    public void Insert(int index, UnitViewController unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if ((uint)index > (uint)live) throw new ArgumentOutOfRangeException(nameof(index), index, "A unit can only join a side within or at the end of its order.");
        if (ReferenceEquals(unit.Side, this)) return;
        if (unit.Side != null) throw new InvalidOperationException("The unit '" + unit.SceneObject.Name + "' is on another side.");
        if (gaps > 0 && index < live) Compact();
        int slot = TakeSlot();
        views[slot] = unit;
        records[slot] = unit.OwnRecord;
        positions[slot] = default;
        unit.JoinSide(this, slot);
        if (orderCount == order.Length) Array.Resize(ref order, order.Length * 2);
        if (index == live)
        {
            order[orderCount++] = slot;
            orderIndex[slot] = orderCount - 1;
        }
        else
        {
            Array.Copy(order, index, order, index + 1, orderCount - index);
            order[index] = slot;
            orderCount++;
            for (int i = index; i < orderCount; i++) orderIndex[order[i]] = i;
        }
        live++;
    }

    /// <summary>Takes <paramref name="unit"/> off the side; its view keeps a copy of its record. False when it was not on it.</summary>
    public bool Remove(UnitViewController unit)
    {
        if (unit == null || !ReferenceEquals(unit.Side, this)) return false;
        int slot = unit.Slot;
        unit.LeaveSide(records[slot]);
        views[slot] = null;
        records[slot] = default;
        int at = orderIndex[slot];
        if (at == orderCount - 1)
        {
            orderCount--;
        }
        else
        {
            order[at] = -1;
            gaps++;
        }
        live--;
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeSlots.Length * 2);
        freeSlots[freeCount++] = slot;
        return true;
    }

    public void RemoveAt(int index) => Remove(this[index]);

    public bool Contains(UnitViewController unit) => unit != null && ReferenceEquals(unit.Side, this);

    public int IndexOf(UnitViewController unit)
    {
        if (!Contains(unit)) return -1;
        if (gaps > 0) Compact();
        return orderIndex[unit.Slot];
    }

    /// <summary>Takes every unit off the side.</summary>
    public void Clear()
    {
        for (int i = 0; i < orderCount; i++)
        {
            int slot = order[i];
            if (slot < 0) continue;
            views[slot]!.LeaveSide(records[slot]);
            views[slot] = null;
            records[slot] = default;
        }
        orderCount = 0;
        gaps = 0;
        live = 0;
        slotCount = 0;
        freeCount = 0;
    }

    public void CopyTo(UnitViewController[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (gaps > 0) Compact();
        for (int i = 0; i < live; i++) array[arrayIndex + i] = views[order[i]]!;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<UnitViewController> IEnumerable<UnitViewController>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the side in its order; the side must not change meanwhile.</summary>
    public struct Enumerator : IEnumerator<UnitViewController>
    {
        private readonly UnitList list;
        private int index;

        internal Enumerator(UnitList list)
        {
            this.list = list;
            index = -1;
            if (list.gaps > 0) list.Compact();
        }

        public readonly UnitViewController Current => list.views[list.order[index]]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < list.live;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }

    private int TakeSlot()
    {
        if (freeCount > 0) return freeSlots[--freeCount];
        if (slotCount == views.Length) Grow(views.Length * 2);
        return slotCount++;
    }

    private void Grow(int capacity)
    {
        Array.Resize(ref views, capacity);
        Array.Resize(ref records, capacity);
        Array.Resize(ref positions, capacity);
        Array.Resize(ref orderIndex, capacity);
        if (order.Length < capacity) Array.Resize(ref order, capacity);
    }

    /// <summary>Closes the gaps that leaving units left in the order, keeping the order of the others.</summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < orderCount; r++)
        {
            int slot = order[r];
            if (slot < 0) continue;
            order[w] = slot;
            orderIndex[slot] = w;
            w++;
        }
        orderCount = w;
        gaps = 0;
    }
}
