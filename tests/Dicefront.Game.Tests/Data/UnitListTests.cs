/*
 * Checks UnitList, which keeps the units of one side in order while their records live in slots of
 * the list. A unit reaches its record through data, and the list reaches the same record through
 * Record and the unit's Slot. The tests add, remove and reinsert units, then verify that order,
 * slots, back references and record contents still agree. They also check that a unit leaving a
 * side takes its record along and can belong to one side only.
 */
using System.Numerics;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.World;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.Data;

public class UnitListTests
{
    /// <summary>
    /// Operations on a side of units named 0 … 5 (added in that order): "-n" takes unit n off, "+n" puts it back at the
    /// end, "^n" puts it at the front; then the side's order and each unit's record are checked.
    /// </summary>
    [Theory]
    [InlineData("", "0 1 2 3 4 5")]
    [InlineData("-0", "1 2 3 4 5")]
    [InlineData("-5", "0 1 2 3 4")]
    [InlineData("-2 -3", "0 1 4 5")]
    [InlineData("-2 +2", "0 1 3 4 5 2")]
    [InlineData("-1 -4 +4 -0 +1", "2 3 5 4 1")]
    [InlineData("-3 ^3", "3 0 1 2 4 5")]
    [InlineData("-0 -1 -2 -3 -4 -5", "")]
    [InlineData("-0 -1 -2 -3 -4 -5 +5 +0", "5 0")]
    [InlineData("-2 -4 ^4 -0", "4 1 3 5")]
    public void Taking_units_off_and_putting_them_back_keeps_the_order_of_the_others_and_every_record(string operations, string expected)
    {
        using var world = new WorldFixture();
        var units = Enumerable.Range(0, 6).Select(i => world.Unit(TeamType.BLUE, new Vector3(i, 0.5f, -10f))).ToArray();
        for (int i = 0; i < units.Length; i++)
        {
            // Each unit gets values of its own before it joins the side, so a record that is lost,
            // swapped or handed to the wrong unit shows up in the checks at the end. Unit 3, for
            // example, has target (3, 0, 103) and is not big.
            units[i].data.targetPos = new Vector3(i, 0f, 100f + i);
            units[i].data.isBig = i % 2 == 0;
        }
        var side = new UnitList();
        foreach (var u in units) side.Add(u);
        // Records moved into the side keep their values.
        for (int i = 0; i < units.Length; i++) Assert.Equal(new Vector3(i, 0f, 100f + i), units[i].data.targetPos);

        // Traced for "-1 -4 +4 -0 +1": the order goes 0 2 3 4 5, then 0 2 3 5, then 0 2 3 5 4,
        // then 2 3 5 4, and ends as 2 3 5 4 1.
        foreach (var op in operations.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var unit = units[int.Parse(op[1..], System.Globalization.CultureInfo.InvariantCulture)];
            switch (op[0])
            {
                case '-':
                    Assert.True(side.Remove(unit));
                    // Removing a unit that is already off reports false and must leave the list
                    // intact.
                    Assert.False(side.Remove(unit));
                    break;
                case '+':
                    side.Add(unit);
                    break;
                default:
                    side.Insert(0, unit);
                    break;
            }
        }

        var order = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => units[int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)]).ToList();
        Assert.Equal(order.Count, side.Count);
        Assert.Equal(order, side.ToList());
        // Enumeration and the indexer are compared separately, as either could go wrong alone.
        Assert.Equal(order, Enumerable.Range(0, side.Count).Select(i => side[i]).ToList());
        for (int i = 0; i < order.Count; i++)
        {
            Assert.Equal(i, side.IndexOf(order[i]));
            // Goes from position to slot to unit; a slot is not assumed to equal the position.
            Assert.Same(order[i], side.ViewAt(side.SlotAt(i)));
            Assert.Same(side, order[i].Side);
        }
        for (int i = 0; i < units.Length; i++)
        {
            bool on = order.Contains(units[i]);
            Assert.Equal(on, side.Contains(units[i]));
            if (!on)
            {
                Assert.Null(units[i].Side);
                Assert.Equal(-1, side.IndexOf(units[i]));
            }
            // On the side or off it, a unit's record is the one it had.
            Assert.Equal(new Vector3(i, 0f, 100f + i), units[i].data.targetPos);
            Assert.Equal(i % 2 == 0, units[i].data.isBig);
            // The record points back to its unit even while the unit is off the side.
            Assert.Same(units[i], units[i].data.view);
        }
        // No two units share a slot, and slots freed are taken again before new ones.
        Assert.Equal(order.Count, order.Select(u => u.Slot).Distinct().Count());
        // The sequence "-1 -4 +4 -0 +1" makes eight adds in all, yet six slots must be enough.
        Assert.True(side.SlotCount <= units.Length);
    }

    [Fact]
    public void A_row_written_through_the_view_is_the_side_row_and_stays_with_the_view_when_it_leaves()
    {
        using var world = new WorldFixture();
        var a = world.Unit(TeamType.BLUE, new Vector3(0f, 0.5f, -10f));
        var b = world.Unit(TeamType.BLUE, new Vector3(1f, 0.5f, -10f));
        var side = new UnitList();
        side.Add(a);
        side.Add(b);
        a.data.SetState(UnitState.PUSH);
        // Checked in both directions: here a write through the unit is read from the side, and
        // next a write to the side is read through the unit.
        Assert.Equal(UnitState.PUSH, side.Record(a.Slot).GetState());
        side.Record(b.Slot).inHole = true;
        Assert.True(b.data.inHole);

        side.Remove(a);
        Assert.Equal(UnitState.PUSH, a.data.GetState());
        // The slot a left is b's neighbour's now: writing it does not reach a.
        var c = world.Unit(TeamType.BLUE, new Vector3(2f, 0.5f, -10f));
        side.Add(c);
        c.data.SetState(UnitState.PULL);
        Assert.Equal(UnitState.PUSH, a.data.GetState());
        Assert.Equal(new[] { b, c }, side.ToList());
    }

    [Fact]
    public void A_unit_is_on_one_side_at_most_once()
    {
        using var world = new WorldFixture();
        var a = world.Unit(TeamType.BLUE, new Vector3(0f, 0.5f, -10f));
        var side = new UnitList();
        var other = new UnitList();
        side.Add(a);
        // A second Add to the same side is ignored without an error, while adding to another side
        // throws and leaves that other side empty.
        side.Add(a);
        Assert.Same(a, Assert.Single(side));
        Assert.Throws<InvalidOperationException>(() => other.Add(a));
        Assert.Empty(other);
        // Clear also releases the units: Side becomes null, which is what lets the other side
        // accept the unit afterwards.
        side.Clear();
        Assert.Empty(side);
        Assert.Null(a.Side);
        other.Add(a);
        Assert.Same(a, Assert.Single(other));
    }
}
