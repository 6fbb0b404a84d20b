/*
 * Checks how queued units enter the board, how a unit's state and target are chosen and how its
 * velocity follows from them. Most tests take an emptied board, place a few units and call the
 * controller's steps by hand: SetState decides the state and target, then MoveTeamUnit turns the
 * target into velocity. Outside play the controller does not steer by itself, so the units stay as
 * the test arranged them between those calls. Two larger tests run a whole steering step twice
 * from the same random layout and demand equal results, once for the grid against the scan and
 * once for several threads against one.
 */
using System.Numerics;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.Match;

/// <summary>The spawner, the unit state rules and the movement step, on a board emptied of its starting rows.</summary>
public class UnitBehaviourTests : GameTestBase
{
    [Fact]
    public void Queued_units_all_appear_on_the_next_step_in_queue_order_each_on_its_side_once()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(1);
        m.ClearUnits();
        // X carries the index, from -5 for the first to 4 for the last, and Y rises from 0 to 1.8,
        // so the first three are asked for below the lowest height of 0.5.
        var positions = Enumerable.Range(0, 10).Select(i => new Vector3(i - 5f, 0.2f * i, -10f)).ToList();
        foreach (var p in positions) UnitUtils.CreateUnit(m.Session, TeamFor(m, p), p, false);

        m.Frames(1);

        var all = m.PlayerSide.data.units.Concat(m.RivalSide.data.units).ToList();
        Assert.Equal(10, all.Count);
        Assert.Equal(10, all.Distinct().Count());
        Assert.Empty(m.Session.unitsToCreate);
        var players = m.PlayerSide.data.units;
        // Even indices belong to the player, so the expected X values are -5, -3, -1, 1 and 3 in
        // that order. Rounding to three decimals hides tiny shifts from the step that placed them.
        Assert.Equal(positions.Where((_, i) => i % 2 == 0).Select(p => p.X), players.Select(u => u.Transform.Position.X).Select(x => MathF.Round(x, 3)));
        Assert.All(all, u => Assert.Same(u, u.data.view));
        Assert.All(players, u => Assert.Equal(m.Player.team.ToString(), u.SceneObject.Name));
        // Asked for below 0.5, placed at 0.5.
        Assert.All(all, u => Assert.True(u.Transform.Position.Y >= 0.45f));
    }

    /// <summary>
    /// Recovers the index from X: -5 gives 0 and the player, -4 gives 1 and the rival. Rounding
    /// comes before the cast because the cast alone would cut 0.9999 down to 0.
    /// </summary>
    private static TeamType TeamFor(MatchFixture m, Vector3 p) => ((int)MathF.Round(p.X + 5f)) % 2 == 0 ? m.Player.team : m.RivalSide.data.team;

    [Fact]
    public void Big_units_are_heavier_and_larger_until_their_first_state_change()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(1);
        var big = m.Spawn(m.Player.team, new Vector3(0f, 0f, -10f), isBig: true);
        var normal = m.Spawn(m.Player.team, new Vector3(2f, 0f, -10f));

        Assert.Equal(2f, big.rigid.Mass);
        // This is 1.65 times the normal scale of 1.25.
        Assert.Equal(2.0625f, big.Transform.LocalScale.X, 4);
        Assert.Equal(1f, normal.rigid.Mass);
        Assert.Equal(1.25f, normal.Transform.LocalScale.X, 4);

        // A state change sets the mass anew without regard to size, so the big unit drops from 2
        // to 1.
        big.data.SetState(UnitState.RUN);
        Assert.Equal(1f, big.rigid.Mass);
    }

    [Fact]
    public void LinkUnit_keeps_a_unit_once_and_names_units_of_no_side_none()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(1);
        // This board keeps its starting rows, so the side already holds a unit to link again.
        var unit = m.PlayerSide.data.units[0];
        int count = m.PlayerSide.data.units.Count;
        // The changed name serves as a marker: linking a unit that the side already has must
        // return before it names the unit, or the marker would be overwritten.
        unit.SceneObject.Name = "renamed";

        UnitUtils.LinkUnit(m.PlayerSide, unit);
        Assert.Equal(count, m.PlayerSide.data.units.Count);
        Assert.Equal("renamed", unit.SceneObject.Name);

        // Without a side there is no list to check, so the unit is always renamed.
        UnitUtils.LinkUnit(null, unit);
        Assert.Equal("NONE", unit.SceneObject.Name);
    }

    [Fact]
    public void With_no_enemy_on_its_half_a_unit_runs_straight_to_the_bars_line()
    {
        using var m = Board(out var units);
        var unit = m.Spawn(m.Player.team, new Vector3(3f, 0.5f, -15f));
        float bz = m.Session.bar!.Transform.Position.Z;

        // SetState only chooses the state and target; the velocity is not checked until
        // MoveTeamUnit has run.
        units.SetState(m.PlayerSide, unit);

        Assert.Equal(UnitState.RUN, unit.data.GetState());
        // The target keeps the unit's own X and lies on the board, so units side by side run in
        // parallel lanes instead of meeting at the bar's middle.
        Assert.Equal(new Vector3(3f, 0f, bz), unit.data.targetPos);
        units.MoveTeamUnit(m.PlayerSide, unit);
        // The direction is normalised in three dimensions and then flattened: a little under full speed.
        var d = Vector3.Normalize(unit.data.targetPos - unit.Transform.Position);
        Assert.Equal(0f, unit.rigid.Velocity.X, 3);
        // With the bar at Z 0, for example, the way is 15 forward and 0.5 down, so the forward
        // share is 15 / 15.008 and the speed about 9.994.
        Assert.Equal(10f * d.Z, unit.rigid.Velocity.Z, 3);
        Assert.InRange(unit.rigid.Velocity.Z, 9.9f, 10f);
    }

    [Fact]
    public void An_enemy_that_crossed_into_a_half_is_attacked_by_the_nearest_defender_and_attacks_back()
    {
        using var m = Board(out var units);
        // Z -8 is on the player's half. The near defender is about 2.2 away and the far one about
        // 7.2, so the intruder's own choice between them is clear.
        var intruder = m.Spawn(m.RivalSide.data.team, new Vector3(0f, 0.5f, -8f));
        var near = m.Spawn(m.Player.team, new Vector3(1f, 0.5f, -10f));
        var far = m.Spawn(m.Player.team, new Vector3(-4f, 0.5f, -14f));
        var beyondBar = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, 4f));

        // Choosing a state moves nobody, so the later calls still measure from the places given
        // above and the targets can be compared exactly.
        units.SetState(m.PlayerSide, near);
        units.SetState(m.PlayerSide, far);
        units.SetState(m.RivalSide, intruder);
        units.SetState(m.PlayerSide, beyondBar);

        Assert.Equal(UnitState.ATTACK, near.data.GetState());
        Assert.Equal(intruder.Transform.Position, near.data.targetPos);
        // Attacking is not kept for the nearest defender: the far one goes for the same intruder,
        // as it is the only enemy on that half.
        Assert.Equal(UnitState.ATTACK, far.data.GetState());
        // The intruder is on its far half: it goes for the nearest player unit there.
        Assert.Equal(UnitState.ATTACK, intruder.data.GetState());
        Assert.Equal(near.Transform.Position, intruder.data.targetPos);
        // A player unit beyond the bar sees no rival on the rival's half.
        Assert.Equal(UnitState.RUN, beyondBar.data.GetState());
    }

    [Fact]
    public void A_pushing_unit_keeps_pushing_beside_an_enemy_where_a_running_one_attacks()
    {
        using var m = Board(out var units);
        // The enemy is the same 1.41 away from both player units, one on either side of it, so
        // only their earlier state can make the outcomes differ.
        m.Spawn(m.RivalSide.data.team, new Vector3(0f, 0.5f, -2f));
        var pusher = m.Spawn(m.Player.team, new Vector3(1f, 0.5f, -1f));
        var runner = m.Spawn(m.Player.team, new Vector3(-1f, 0.5f, -1f));
        // The states must be set before steering, because the choice depends on the state a unit
        // is already in.
        pusher.data.SetState(UnitState.PUSH);
        runner.data.SetState(UnitState.RUN);

        units.SetState(m.PlayerSide, pusher);
        units.SetState(m.PlayerSide, runner);

        Assert.Equal(UnitState.PUSH, pusher.data.GetState());
        // The pusher still gets a fresh target, straight ahead on the bar's line, so it does not
        // turn towards the enemy next to it.
        Assert.Equal(new Vector3(1f, 0f, m.Session.bar!.Transform.Position.Z), pusher.data.targetPos);
        Assert.Equal(UnitState.ATTACK, runner.data.GetState());
    }

    [Fact]
    public void A_pulling_unit_beyond_the_bar_keeps_pulling_while_no_enemy_is_there()
    {
        using var m = Board(out var units);
        var puller = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, 1f));
        // The pull has to be there beforehand: a freshly placed unit beyond the bar runs instead,
        // as the unit at Z 4 in the intruder test does.
        puller.data.SetState(UnitState.PULL);

        units.SetState(m.PlayerSide, puller);

        Assert.Equal(UnitState.PULL, puller.data.GetState());
    }

    [Theory]
    [InlineData(false, 1.2f, true)]
    [InlineData(true, 1.2f, false)]
    [InlineData(true, 1.5f, true)]
    public void Units_high_above_the_board_run_home_when_no_enemy_is_beyond_the_bar(bool big, float height, bool inAir)
    {
        using var m = Board(out var units);
        var unit = m.Spawn(m.Player.team, new Vector3(2f, 0.5f, -5f), big);
        // Lifted only after the spawn, so that no frame passes in which the unit could fall before
        // it is steered.
        unit.Transform.Position = new Vector3(2f, height, -5f);

        units.SetState(m.PlayerSide, unit);

        if (inAir)
        {
            // A normal unit counts as in the air at 1.2, while a big one does so only somewhere
            // between 1.2 and 1.5, because its body stands higher.
            Assert.Equal(UnitState.RUN_BACKWARD, unit.data.GetState());
            Assert.Equal(new Vector3(2f, 0f, -20f), unit.data.targetPos);
            // Running back raises the mass to 10, for a big unit as well as a normal one.
            Assert.Equal(10f, unit.rigid.Mass);
        }
        else
        {
            Assert.Equal(UnitState.RUN, unit.data.GetState());
        }
    }

    [Fact]
    public void A_unit_in_the_air_goes_for_an_enemy_beyond_the_bar()
    {
        using var m = Board(out var units);
        var enemy = m.Spawn(m.RivalSide.data.team, new Vector3(0f, 0.5f, 10f));
        var unit = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, -5f));
        // The unit hangs above its own half while the enemy stands on the other, so the height is
        // what lets it search beyond the bar; with no enemy there it would run home.
        unit.Transform.Position = new Vector3(0f, 3f, -5f);

        units.SetState(m.PlayerSide, unit);

        Assert.Equal(UnitState.ATTACK, unit.data.GetState());
        Assert.Equal(enemy.Transform.Position, unit.data.targetPos);
    }

    [Fact]
    public void A_unit_that_drops_below_the_board_dies_once_with_one_splash()
    {
        using var m = Board(out var units);
        var unit = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, -5f));
        unit.Transform.Position = new Vector3(0f, -1.5f, -5f);

        units.SetState(m.PlayerSide, unit);
        // The second call must find the unit already dead and leave it alone, or it would be
        // listed for destruction twice and splash again.
        units.SetState(m.PlayerSide, unit);

        Assert.Equal(UnitState.DEAD, unit.data.GetState());
        // Looks for exactly one occurrence of this unit in the list.
        Assert.Single(m.Session.destroyedUnitList, unit);
        Assert.Equal(1, ActiveSplashes(m));
    }

    [Fact]
    public void Beyond_an_end_of_the_field_gravity_is_added_and_the_fall_speed_is_capped()
    {
        using var m = Board(out var units);
        var unit = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, -22f));
        // A target 22 away keeps the unit running, so that the rule for a unit at its target stays
        // out of the result.
        unit.data.targetPos = new Vector3(0f, 0f, 0f);
        unit.rigid.Velocity = new Vector3(0f, -30f, 0f);

        units.MoveTeamUnit(m.PlayerSide, unit);
        // 9.81 is taken off at each call: -30 would become -39.81, which the cap holds at -35.
        // From -1 the result is -10.81, above the cap and left as it is.
        Assert.Equal(-35f, unit.rigid.Velocity.Y, 3);

        unit.rigid.Velocity = new Vector3(0f, -1f, 0f);
        units.MoveTeamUnit(m.PlayerSide, unit);
        Assert.Equal(-10.81f, unit.rigid.Velocity.Y, 3);
    }

    [Fact]
    public void A_unit_at_its_target_or_over_a_hole_stands_idle()
    {
        using var m = Board(out var units);
        var unit = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, -5f));
        unit.data.SetState(UnitState.RUN);
        // The target is straight below the unit, so the distance along the board is zero and the
        // difference in height must not count.
        unit.data.targetPos = unit.Transform.Position + new Vector3(0f, -0.5f, 0f);
        unit.rigid.Velocity = new Vector3(3f, 0f, 3f);

        units.MoveTeamUnit(m.PlayerSide, unit);
        Assert.Equal(UnitState.IDLE, unit.data.GetState());
        Assert.Equal(0f, unit.rigid.Velocity.X);
        Assert.Equal(0f, unit.rigid.Velocity.Z);

        // The first half left the unit idle, so it is set running again towards a target 5 away;
        // only the hole can then be what stops it.
        unit.data.SetState(UnitState.RUN);
        unit.data.targetPos = new Vector3(0f, 0f, 0f);
        unit.data.inHole = true;
        unit.rigid.Velocity = Vector3.Zero;
        units.MoveTeamUnit(m.PlayerSide, unit);
        Assert.Equal(UnitState.IDLE, unit.data.GetState());
        // The velocity was zeroed before the call, so the whole -5 comes from the hole pulling the
        // unit down.
        Assert.Equal(-5f, unit.rigid.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(1, 10f)]
    [InlineData(51, 15f)]
    [InlineData(100, 19.9f)]
    public void Units_run_faster_with_strength(int strengthLevel, float speed)
    {
        using var m = Board(out var units);
        var config = m.GameData.configData;
        // Level 1 adds nothing to the base speed. The cases imply 0.1 a level: 50 steps make 15
        // and 99 steps make 19.9.
        m.PlayerSide.data.velocityPerUnit = config.velocityPerUnit + config.strengthLevelPower * (strengthLevel - 1);
        var unit = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, -10f));
        // The target is at the height the unit was placed at, so the direction has hardly any
        // downward part and the full speed shows in Z.
        unit.data.targetPos = new Vector3(0f, 0.5f, 0f);

        units.MoveTeamUnit(m.PlayerSide, unit);

        Assert.Equal(speed, unit.rigid.Velocity.Z, 3);
    }

    [Fact]
    public void Every_state_change_plays_its_animation_and_sets_the_mass()
    {
        using var m = Board(out _);
        var unit = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, -10f));
        var expected = new (UnitState State, string Animation)[]
        {
            (UnitState.RUN, "run"), (UnitState.PUSH, "push"), (UnitState.PULL, "pull"), (UnitState.ATTACK, "run"),
            (UnitState.RUN_BACKWARD, "run"), (UnitState.WIN, "victory"), (UnitState.IDLE, "idle"),
        };
        foreach (var (state, animation) in expected)
        {
            unit.data.SetState(state);
            Assert.Equal(animation, unit.animator!.CurrentStateName);
            Assert.Equal(state == UnitState.RUN_BACKWARD ? 10f : 1f, unit.rigid.Mass);
        }
    }

    [Fact]
    public void Units_are_steered_only_in_play()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(30);
        // The starting rows are left on the board here, and thirty frames before play must not
        // wake them.
        Assert.All(m.PlayerSide.data.units, u => Assert.Equal(UnitState.IDLE, u.data.GetState()));

        m.Session.SetState(SessionState.PLAY);
        m.Frames(2);
        Assert.All(m.PlayerSide.data.units, u => Assert.Equal(UnitState.RUN, u.data.GetState()));
    }

    [Fact]
    public void Steering_through_the_grid_chooses_the_same_targets_as_the_scan()
    {
        var targets = new List<List<Vector3>>();
        // No list reaches int.MaxValue, so the first run scans; with a threshold of 1 the second
        // searches through the grid.
        foreach (int threshold in new[] { int.MaxValue, 1 })
        {
            using var m = new MatchFixture(seed: 11, runMatchMaking: false);
            m.Play();
            m.Frames(1);
            m.ClearUnits();
            // Made anew in each run with the same seed, so both runs place the same 240 units.
            var random = new Random(5);
            for (int i = 0; i < 120; i++)
            {
                // The two teams' Z ranges overlap between -6 and 6, which puts units of both on
                // the wrong side of the bar for the searches to find.
                UnitUtils.CreateUnit(m.Session, m.Player.team, new Vector3(Range(random, -8f, 8f), 0.5f, Range(random, -20f, 6f)), false);
                UnitUtils.CreateUnit(m.Session, m.RivalSide.data.team, new Vector3(Range(random, -8f, 8f), 0.5f, Range(random, -6f, 20f)), false);
            }
            m.Frames(1);
            m.Session.SetState(SessionState.PLAY);
            // Pushers on their own half search nothing: with them at the front of each list, a side's first search
            // comes only after several of its units were steered.
            float bz = m.Session.bar!.Transform.Position.Z;
            foreach (var side in new[] { m.PlayerSide, m.RivalSide })
            {
                bool player = ReferenceEquals(side, m.PlayerSide);
                // The copy made by ToList is needed because the loop takes units out of the very
                // list it reads from and puts them back at the front.
                foreach (var u in side.data.units.Where(u => player ? u.Transform.Position.Z < bz : u.Transform.Position.Z > bz).Take(10).ToList())
                {
                    side.data.units.Remove(u);
                    side.data.units.Insert(0, u);
                    u.data.SetState(UnitState.PUSH);
                }
            }
            var units = m.System<UnitController>();
            units.gridThreshold = threshold;
            // One steering step is run directly instead of a frame, so no physics step moves the
            // units before their targets are read.
            units.Execute();
            targets.Add(m.PlayerSide.data.units.Concat(m.RivalSide.data.units).Select(u => u.data.targetPos).ToList());
        }

        // The targets must be equal to the last bit and in list order, so a tie settled
        // differently by the grid would show.
        Assert.Equal(targets[0], targets[1]);
    }

    /// <summary>
    /// Steering on the physics library's thread pool, which is one per process and meant for one game at a time:
    /// resized while other tests' worlds step, it waited for ever on its own threads, so this runs alone.
    /// </summary>
    [Collection(PhysicsThreadPoolCollection.Name)]
    public sealed class OnThePhysicsThreads : GameTestBase
    {
        [Fact]
        public void Steering_split_over_the_physics_threads_decides_and_announces_exactly_as_on_one_thread()
        {
            var outcomes = new List<List<string>>();
            // The thread count is static and outlives the fixtures, so it is remembered here and
            // put back in the finally block even when an assertion fails.
            int threadsBefore = Dicefront.Engine.Physics.PhysicsWorld.ThreadCount;
            try
            {
                // The run without threads comes first and is the reference in outcomes[0].
                foreach (bool split in new[] { false, true })
                {
                    using var m = new MatchFixture(seed: 13, runMatchMaking: false);
                    m.Play();
                    m.Frames(1);
                    m.ClearUnits();
                    var random = new Random(9);
                    // Both sides on their own halves, a tenth of the rival's crossed over, some in the air, one below the board.
                    for (int i = 0; i < 300; i++)
                    {
                        float y = i % 17 == 0 ? 3f : 0.5f;
                        float crossed = i % 10 == 0 ? -1f : 1f;
                        UnitUtils.CreateUnit(m.Session, m.Player.team, new Vector3(Range(random, -8f, 8f), y, Range(random, -22f, -1f)), i % 9 == 0);
                        UnitUtils.CreateUnit(m.Session, m.RivalSide.data.team, new Vector3(Range(random, -8f, 8f), y, crossed * Range(random, 1f, 22f)), false);
                    }
                    m.Frames(1);
                    m.Session.SetState(SessionState.PLAY);
                    // These states are set before the listener subscribes, so the log holds only
                    // what the steering itself announces.
                    foreach (var u in m.PlayerSide.data.units.Where((_, i) => i % 5 == 0)) u.data.SetState(UnitState.PUSH);
                    foreach (var u in m.RivalSide.data.units.Where((_, i) => i % 7 == 0)) u.data.SetState(UnitState.PULL);
                    // Index 3 in the rival's list is what the log calls R3, the name checked at
                    // the end. At Y -3 it is far enough below the board to die in this step.
                    var fallen = m.RivalSide.data.units[3];
                    fallen.Transform.Position = new Vector3(0f, -3f, 5f);
                    var physics = m.Runtime.Physics;
                    var units = m.System<UnitController>();
                    var log = new List<string>();
                    var players = m.PlayerSide.data.units;
                    Action<Dictionary<string, object>?> listener = p =>
                    {
                        var view = (UnitViewController)p!["view"];
                        // Records the side, the place in its list and the new state, such as
                        // P12:RUN. The log is a plain list without locks, so it relies on the
                        // announcements coming one at a time, and their order is compared too.
                        log.Add((ReferenceEquals(view.Side, players) ? "P" : "R") + view.Side!.IndexOf(view) + ":" + p["state"]);
                    };
                    MiniBus.SubscribeToEvent(GameEvent.UNIT_STATE_CHANGED, listener);
                    if (split)
                    {
                        physics.MultiThreaded = true;
                        // The limits are lowered so that 300 units a side are certain to be split;
                        // the assertion after them keeps the test from comparing two runs on one
                        // thread.
                        physics.MultiThreadedMinBodies = 0;
                        Dicefront.Engine.Physics.PhysicsWorld.ThreadCount = 4;
                        units.unitsPerThread = 16;
                        units.steerSplitFrom = 1;
                        Assert.True(physics.StepsOnThreads);
                    }
                    units.Execute();
                    physics.MultiThreaded = false;
                    // The bus is static, so a listener left behind would go on writing to this
                    // run's log during the next one.
                    MiniBus.UnsubscribeFromEvent(GameEvent.UNIT_STATE_CHANGED, listener);
                    foreach (var side in new[] { m.PlayerSide, m.RivalSide })
                    {
                        foreach (var u in side.data.units) log.Add($"{u.data.GetState()} {u.data.targetPos} {u.rigid.Velocity} {u.Transform.Rotation}");
                    }
                    // The destroyed units are joined in list order, so the order in which they
                    // were added has to match as well.
                    log.Add("destroyed " + string.Join(",", m.Session.destroyedUnitList.Select(u => (ReferenceEquals(u.Side, players) ? "P" : "R") + u.Side!.IndexOf(u))));
                    outcomes.Add(log);
                }
            }
            finally
            {
                Dicefront.Engine.Physics.PhysicsWorld.ThreadCount = threadsBefore;
            }

            // Something happened: states were announced, one unit fell.
            Assert.Contains(outcomes[0], l => l.EndsWith(":ATTACK", StringComparison.Ordinal));
            // Only announcements end in a colon and a state, since the lines written after the
            // step begin with the state. RUN_BACKWARD does not match this ending.
            Assert.Contains(outcomes[0], l => l.EndsWith(":RUN", StringComparison.Ordinal));
            // The last line is cut at blanks and commas and its first word dropped, so R3 must be
            // a whole entry and R30 would not pass for it.
            Assert.Contains("R3", outcomes[0][^1].Split(' ', ',').Skip(1));
            Assert.Equal(outcomes[0], outcomes[1]);
        }
    }

    /// <summary>
    /// Runs one frame first so that the starting rows exist before they are cleared. The match is
    /// left outside play, and the caller owns the fixture and must dispose of it.
    /// </summary>
    private static MatchFixture Board(out UnitController units)
    {
        var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(1);
        m.ClearUnits();
        units = m.System<UnitController>();
        return m;
    }

    /// <summary>
    /// Counts the particle effects under the main scene object whose name contains Splash, in
    /// exactly that case.
    /// </summary>
    private static int ActiveSplashes(MatchFixture m)
    {
        var effects = new List<ParticleViewController>();
        m.Game.Main.SceneObject.GetComponentsInChildren(effects);
        return effects.Count(e => e.SceneObject.Name.Contains("Splash", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses one draw for each call, so the order of the calls is part of what a seed fixes.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();
}
