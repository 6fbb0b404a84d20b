/*
 * Checks the rules that follow when a unit touches another unit, a die or the bar. No test calls a
 * contact handler: each builds its own WorldFixture, places objects in or near contact, and lets
 * the physics report the touch while a few frames run. The outcome is then read from the session's
 * destroyed, push and pull lists or from the units' states. Deaths are counted through
 * UNIT_STATE_CHANGED, so the subscription has to be made before the frames run.
 */
using System.Numerics;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.World;

public class UnitContactRulesTests : GameTestBase
{
    // Units stand with their centre at 0.5; two of them closer than 1.0 touch.
    private static readonly Vector3 Left = new(0f, 0.5f, 0f);
    /// <summary>
    /// The centres are 0.95 apart, 0.05 under the touching distance, so the pair overlaps from the
    /// first step and neither unit has to move to make contact.
    /// </summary>
    private static readonly Vector3 Right = new(0.95f, 0.5f, 0f);

    [Fact]
    public void Enemy_units_that_touch_are_both_listed_once_and_only_the_first_handler_announces_a_death()
    {
        using var world = new WorldFixture();
        var deaths = new List<UnitViewController>();
        // Only changes to DEAD are collected, because the same event reports other states too.
        MiniBus.SubscribeToEvent(GameEvent.UNIT_STATE_CHANGED, p =>
        {
            if ((UnitState)p!["state"] == UnitState.DEAD) deaths.Add((UnitViewController)p["view"]);
        });
        var blue = world.Unit(TeamType.BLUE, Left, UnitState.RUN);
        var red = world.Unit(TeamType.RED, Right, UnitState.RUN);

        world.Frames(3);

        var listed = world.Session.destroyedUnitList;
        Assert.Equal(2, listed.Count);
        Assert.Contains(blue, listed);
        Assert.Contains(red, listed);
        // The test leaves open which of the two units is handled first, so the survivor is worked
        // out from the one that died. Both are on the destroyed list, yet the survivor's own state
        // is still RUN.
        var dead = Assert.Single(deaths);
        var survivor = dead == blue ? red : blue;
        Assert.Equal(UnitState.DEAD, dead.data.GetState());
        Assert.Equal(UnitState.RUN, survivor.data.GetState());
    }

    /// <summary>
    /// The columns are the state of the unit on the left, the state of the one on the right, and
    /// the expected lengths of the push and pull lists. PUSH beside RUN gives 1 and 0; PUSH beside
    /// IDLE gives nothing, since only a running unit joins; RUN beside RUN gives nothing, since
    /// there is no work to join.
    /// </summary>
    [Theory]
    [InlineData(UnitState.PUSH, UnitState.RUN, 1, 0)]
    [InlineData(UnitState.PULL, UnitState.RUN, 0, 1)]
    [InlineData(UnitState.PUSH, UnitState.IDLE, 0, 0)]
    [InlineData(UnitState.RUN, UnitState.RUN, 0, 0)]
    [InlineData(UnitState.IDLE, UnitState.RUN, 0, 0)]
    public void A_running_unit_joins_a_pushing_or_pulling_teammate_it_touches(UnitState worker, UnitState runner, int pushed, int pulled)
    {
        using var world = new WorldFixture();
        world.Unit(TeamType.BLUE, Left, worker);
        var other = world.Unit(TeamType.BLUE, Right, runner);

        world.Frames(2);

        Assert.Equal(pushed, world.Session.pushUnitList.Count);
        Assert.Equal(pulled, world.Session.pullUnitList.Count);
        // Assert.All passes on an empty list, so the counts above cover the zero rows. These two
        // lines make sure that the unit listed is the runner and not the worker it touched.
        Assert.All(world.Session.pushUnitList, u => Assert.Same(other, u));
        Assert.All(world.Session.pullUnitList, u => Assert.Same(other, u));
        Assert.Empty(world.Session.destroyedUnitList);
    }

    [Fact]
    public void A_unit_of_no_side_never_triggers_the_unit_rule()
    {
        using var world = new WorldFixture();
        // The places and states are those of the enemy test and only the side differs, so an empty
        // destroyed list comes from the side NONE and not from a missed contact.
        var stray = world.Unit(TeamType.NONE, Left, UnitState.RUN);
        var red = world.Unit(TeamType.RED, Right, UnitState.RUN);

        world.Frames(3);

        Assert.Empty(world.Session.destroyedUnitList);
        Assert.Equal(UnitState.RUN, stray.data.GetState());
        Assert.Equal(UnitState.RUN, red.data.GetState());
        Assert.Null(stray.unitVisual);
    }

    [Fact]
    public void A_rival_die_kills_a_unit_once_even_when_two_touch_it_in_the_same_step_and_an_own_die_does_not()
    {
        using var world = new WorldFixture();
        var victim = world.Unit(TeamType.BLUE, new Vector3(0f, 0.5f, 0f), UnitState.RUN);
        // Six away along z is far beyond the 1.0 at which units touch, so these two rivals cannot
        // kill each other and any death here comes from a die.
        var bystander = world.Unit(TeamType.RED, new Vector3(0f, 0.5f, 6f), UnitState.RUN);
        int deaths = 0;
        MiniBus.SubscribeToEvent(GameEvent.UNIT_STATE_CHANGED, p =>
        {
            if ((UnitState)p!["state"] == UnitState.DEAD) deaths++;
        });
        // Held dice: kinematic, above their throwers or anywhere; their state does not matter.
        ObjectUtils.CreateDice(world.Context, TeamType.RED, new Vector3(-1.2f, 0f, 0f));
        ObjectUtils.CreateDice(world.Context, TeamType.RED, new Vector3(1.2f, 0f, 0f));
        // This die is red like the bystander and has the same offset of 1.2 as the dice beside the
        // blue unit, so only its side explains why the bystander lives.
        ObjectUtils.CreateDice(world.Context, TeamType.RED, new Vector3(1.2f, 0f, 6f));

        world.Frames(3);

        // The comparison is with the whole list, so a second entry for the same unit, added by the
        // second die, would fail here.
        Assert.Equal([victim], world.Session.destroyedUnitList);
        Assert.Equal(1, deaths);
        Assert.Equal(UnitState.DEAD, victim.data.GetState());
        Assert.Equal(UnitState.RUN, bystander.data.GetState());
    }

    /// <summary>
    /// The columns are the team, the unit's z with the bar at zero, and the states before and after
    /// the touch. Blue's own side is negative z and red's is positive, as with their throwers. RUN
    /// and IDLE give way to PUSH or PULL, while ATTACK, WIN and RUN_BACKWARD must outlast the
    /// touch.
    /// </summary>
    public static TheoryData<TeamType, float, UnitState, UnitState> BarTouches => new()
    {
        // The player's unit on its own side of the bar pushes it, beyond it pulls it; the rival's the other way round.
        { TeamType.BLUE, -0.9f, UnitState.RUN, UnitState.PUSH },
        { TeamType.BLUE, 0.9f, UnitState.RUN, UnitState.PULL },
        { TeamType.RED, 0.9f, UnitState.IDLE, UnitState.PUSH },
        { TeamType.RED, -0.9f, UnitState.RUN, UnitState.PULL },
        { TeamType.BLUE, -0.9f, UnitState.ATTACK, UnitState.ATTACK },
        { TeamType.BLUE, -0.9f, UnitState.WIN, UnitState.WIN },
        { TeamType.RED, 0.9f, UnitState.RUN_BACKWARD, UnitState.RUN_BACKWARD },
    };

    [Theory]
    [MemberData(nameof(BarTouches))]
    public void Touching_the_bar_pushes_from_the_own_side_and_pulls_from_beyond(TeamType team, float z, UnitState before, UnitState after)
    {
        using var world = new WorldFixture();
        world.Session.bar = ObjectUtils.CreateBar(world.Context, Vector3.Zero);
        var unit = world.Unit(team, new Vector3(2f, 0.5f, z), before);

        world.Frames(2);

        Assert.Equal(after, unit.data.GetState());
    }

    [Fact]
    public void A_lasting_touch_is_looked_at_again_only_on_every_tenth_frame()
    {
        using var world = new WorldFixture();
        var pusher = world.Unit(TeamType.BLUE, Left, UnitState.PUSH);
        var runner = world.Unit(TeamType.BLUE, Right, UnitState.RUN);
        var listedOn = new List<int>();

        for (int i = 0; i < 45; i++)
        {
            // Keep them pressed together, as the unit behaviour would.
            pusher.rigid.Velocity = new Vector3(1f, 0f, 0f);
            runner.rigid.Velocity = new Vector3(-1f, 0f, 0f);
            world.Frames(1);
            if (world.Session.pushUnitList.Count > 0) listedOn.Add(world.Runtime.Time.FrameCount);
            // Emptied after each frame, so that an entry found in the next round was made in that
            // frame and is not left over.
            world.Session.pushUnitList.Clear();
        }

        // When the touch begins on the first of the 45 frames, the 44 that follow hold at least
        // four multiples of ten, which makes five listings with the first.
        Assert.True(listedOn.Count >= 5, "listed on frames " + string.Join(", ", listedOn));
        // The first listing is the touch's beginning; every later one falls on a multiple of ten.
        Assert.All(listedOn.Skip(1), frame => Assert.Equal(0, frame % 10));
        int first = listedOn[0];
        // Builds the multiples of ten between the first and the last listing. With listings from
        // frame 3 to 40 that is 10, 20, 30 and 40. Comparing the whole sequence also catches a
        // multiple that was passed over, which the remainder check above would let through.
        int[] expected = Enumerable.Range(first + 1, 45).Where(f => f % 10 == 0 && f <= listedOn[^1]).ToArray();
        Assert.Equal(expected, listedOn.Skip(1));
    }
}
