/*
 * Measures the bytes the current thread allocates while a simulated world runs, and fails when a
 * settled scene exceeds a small budget. Both tests build their scene through a world fixture, run
 * some frames so that one-time setup falls outside the measurement, then compare the thread's
 * allocation counter before and after a loop of frames. The first presses a crowd together beside
 * a booster; the second moves a side's unit count up and down twice and judges only the repeat.
 */
using System.Numerics;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.World;

public class SteadyStateAllocationTests : GameTestBase
{
    [Fact]
    public void A_crowd_pressing_together_beside_a_lit_booster_allocates_nothing_per_frame()
    {
        using var world = new WorldFixture();
        var units = new List<UnitViewController>();
        // Twenty columns by ten rows, 0.9 apart: unit 0 stands at x -9, z -5 and unit 199 at x
        // 8.1, z 3.1. The first ten, half of the front row, are the pulling ones.
        for (int i = 0; i < 200; i++)
        {
            // A tight pack: every unit touches its neighbours, and some of them pull, so the lasting-touch rule lists runners.
            var unit = world.Unit(TeamType.BLUE, new Vector3(i % 20 * 0.9f - 9f, 0.5f, i / 20 * 0.9f - 5f), i < 10 ? UnitState.PULL : UnitState.RUN);
            units.Add(unit);
            world.Player.data.units.Add(unit);
        }
        ObjectUtils.CreateMultiplier(world.Context);
        world.Session.multipliers[0].Transform.Position = new Vector3(0f, 0f, 8f);
        // The die lies exactly where the booster was moved, so the booster holds it throughout the
        // measurement; the check for a single die at the end depends on this.
        ObjectUtils.CreateDice(world.Context, TeamType.RED, new Vector3(0f, 0f, 8f));
        world.Session.bar = ObjectUtils.CreateBar(world.Context, new Vector3(0f, 0f, 10f));
        world.Player.DrawArc(new Vector3(0f, 2f, -26f), new Vector3(0f, 0f, -10f), 4f, true);
        world.Frames(60);

        int listed = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            // The push is renewed before each frame so that the pack keeps pressing forward
            // instead of coming to rest.
            for (int i = 0; i < units.Count; i++) units[i].rigid.Velocity = new Vector3(0f, 0f, 0.5f);
            world.Frames(1);
            // The count is taken before clearing. Entries left in place would be counted again
            // next frame, and the growing lists would add allocations of their own.
            listed += world.Session.pullUnitList.Count;
            world.Session.pullUnitList.Clear();
            world.Session.pushUnitList.Clear();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check the test could pass on a scene in which the rule did no work.
        Assert.True(listed > 0, "the lasting-touch rule never ran");
        Assert.Single(world.Session.multipliers[0].dices);
        // One small object a frame would already come to several kilobytes over a hundred frames.
        Assert.True(allocated < 2048, $"{allocated} bytes allocated over 100 frames");
    }

    [Fact]
    public void A_side_whose_count_goes_up_and_down_over_the_same_numbers_shows_each_count_and_allocates_nothing_the_second_time()
    {
        using var world = new WorldFixture();
        var units = new List<UnitViewController>();
        for (int i = 0; i < 40; i++) units.Add(world.Unit(TeamType.BLUE, new Vector3(i % 8 - 4f, 0.5f, -10f - i / 8)));
        var side = world.Player.data.units;
        world.Frames(5);

        long firstRound = 0, secondRound = 0;
        for (int round = 0; round < 2; round++)
        {
            // The measured span includes the expected strings built by the assertions, so these
            // share the 1024-byte limit with the frames.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // A crowd that loses units and gets them back: the count changes on every frame.
            for (int n = 0; n < units.Count; n++)
            {
                side.Add(units[n]);
                world.Frames(1);
                Assert.Equal((n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), world.Player.userCountTextNew.Text);
            }
            // Removal runs from the last unit back, so the label must read 39 after the first
            // removal and 0 after the last, leaving the side empty for the next round.
            for (int n = units.Count - 1; n >= 0; n--)
            {
                side.Remove(units[n]);
                world.Frames(1);
                Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Player.userCountTextNew.Text);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 0) firstRound = allocated;
            else secondRound = allocated;
        }

        // Each count's text is made once; the label is read only when drawn.
        Assert.True(secondRound < 1024, $"{secondRound} bytes over 80 frames the second time (first time {firstRound})");
    }
}
