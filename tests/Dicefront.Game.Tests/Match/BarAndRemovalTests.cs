/*
 * Each test builds its own emptied board through Board(), spawns units and sets their states or
 * the session's lists by hand, then calls Execute on the one system it is about and reads the
 * session back. No frames run in between, so a result comes from those explicit calls and not from
 * units moving or fighting. The session is the shared state: its bar, counters, puff counter and
 * the three unit lists carry data from the setup to the system and on to the assertions. Tests
 * that depend on play set SessionState.PLAY themselves.
 */
using System.Numerics;
using Dicefront.Engine.Platform;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Match.Events;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.Match;

/// <summary>The tug of war: push power, the bar's velocity and its end; the removal of units. Each test builds the match it needs and steps its systems.</summary>
public class BarAndRemovalTests
{
    /// <summary>
    /// The expected 6 is three pushers at 1, one big pusher at 2 and two pullers at 0.5 each: 3 + 2
    /// + 1.
    /// </summary>
    [Fact]
    public void Push_power_counts_pushers_pullers_at_half_and_big_units_double()
    {
        using var m = Board();
        var team = m.Player.team;
        for (int i = 0; i < 3; i++) m.Spawn(team, new Vector3(i, 0.5f, -3f)).data.SetState(UnitState.PUSH);
        m.Spawn(team, new Vector3(4f, 0.5f, -3f), isBig: true).data.SetState(UnitState.PUSH);
        for (int i = 0; i < 2; i++) m.Spawn(team, new Vector3(-i - 1f, 0.5f, 3f)).data.SetState(UnitState.PULL);
        // These three must add nothing: running, attacking and idle units have no push power, and
        // being big does not change that, or the idle one would bring 2.
        m.Spawn(team, new Vector3(0f, 0.5f, -9f)).data.SetState(UnitState.RUN);
        m.Spawn(team, new Vector3(1f, 0.5f, -9f)).data.SetState(UnitState.ATTACK);
        m.Spawn(team, new Vector3(2f, 0.5f, -9f), isBig: true).data.SetState(UnitState.IDLE);

        Assert.Equal(6f, GameUtils.GetPushUnitCount(m.PlayerSide));
    }

    /// <summary>
    /// The velocity is a quarter of the player's power minus the rival's, with a big pusher worth
    /// 2. Seven against none gives 7 × 0.25 = 1.75, three rival pushers alone give -0.75, and 2 + 2
    /// × 2 on both sides cancels to 0. Positive z is towards the rival's end.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0, 0, 1.75f)]
    [InlineData(4, 0, 0, 2, 0f)] // four pushers against two big pushers
    [InlineData(0, 0, 3, 0, -0.75f)]
    [InlineData(2, 2, 2, 2, 0f)]
    public void The_bar_moves_with_the_balance_of_push_power(int playerPushers, int playerBig, int rivalPushers, int rivalBig, float velocity)
    {
        using var m = Board();
        for (int i = 0; i < playerPushers; i++) m.Spawn(m.Player.team, new Vector3(i - 4f, 0.5f, -5f)).data.SetState(UnitState.PUSH);
        for (int i = 0; i < playerBig; i++) m.Spawn(m.Player.team, new Vector3(i - 4f, 0.5f, -8f), isBig: true).data.SetState(UnitState.PUSH);
        for (int i = 0; i < rivalPushers; i++) m.Spawn(m.RivalSide.data.team, new Vector3(i - 4f, 0.5f, 5f)).data.SetState(UnitState.PUSH);
        for (int i = 0; i < rivalBig; i++) m.Spawn(m.RivalSide.data.team, new Vector3(i - 4f, 0.5f, 8f), isBig: true).data.SetState(UnitState.PUSH);
        // A leftover upward speed shows that the step replaces the whole velocity: y must come
        // back as 0, not just z be set.
        m.Session.bar!.rigid.Velocity = new Vector3(0f, 3f, 0f);

        m.System<BarController>().Execute();

        Assert.Equal(new Vector3(0f, 0f, velocity), m.Session.bar.rigid.Velocity);
    }

    /// <summary>
    /// The limit itself is still in play: at exactly 22 either way the match goes on, and 0.01
    /// further ends it. Only the positive end counts as a win for the player.
    /// </summary>
    [Theory]
    [InlineData(22.01f, true, true)]
    [InlineData(-22.01f, true, false)]
    [InlineData(22f, false, false)]
    [InlineData(-22f, false, false)]
    public void The_bar_past_an_end_decides_the_match(float z, bool ends, bool won)
    {
        using var m = Board();
        m.Session.SetState(SessionState.PLAY);
        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, z);

        m.System<BarController>().Execute();

        Assert.Equal(ends ? SessionState.END_ANIMATION : SessionState.PLAY, m.Session.GetState());
        Assert.Equal(won, m.Session.isLevelCompleted);
    }

    [Fact]
    public void Once_the_match_is_decided_the_bar_falls_and_the_result_stays()
    {
        using var m = Board();
        m.Session.SetState(SessionState.PLAY);
        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, 22.5f);
        var bar = m.System<BarController>();
        bar.Execute();
        // The deciding step leaves gravity off; it takes a further step, with the match no longer
        // in play, to drop the bar.
        Assert.False(m.Session.bar.rigid.UseGravity);

        // The bar is put past the losing end, so a second decision would turn the win into a loss.
        m.Session.bar.Transform.Position = new Vector3(0f, 0f, -22.5f);
        bar.Execute();

        Assert.True(m.Session.bar.rigid.UseGravity);
        Assert.True(m.Session.isLevelCompleted);
    }

    [Fact]
    public void A_removed_unit_leaves_its_side_with_a_floating_minus_one_a_puff_and_a_sound()
    {
        using var m = Board();
        var rivalUnit = m.Spawn(m.RivalSide.data.team, new Vector3(0f, 0.5f, 5f));
        var playerUnit = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, -5f));
        m.Session.SetState(SessionState.PLAY);
        // Both values are read before the removal, because the checks below are on the change and
        // not on a count from zero.
        long light = m.Runtime.Haptics.CountOf(HapticKind.LightImpact);
        int puffs = m.Session.particleCounter;

        m.Session.destroyedUnitList.Add(rivalUnit);
        m.System<DestroyUnitSystem>().Execute();

        Assert.Empty(m.RivalSide.data.units);
        Assert.False(rivalUnit.SceneObject.ActiveSelf);
        Assert.Empty(m.Session.destroyedUnitList);
        Assert.Equal(new[] { "-1" }, m.Screens.Texts);
        Assert.Equal(1, m.Plays(Constants.Audio.UNIT_DIE));
        Assert.Equal(0.2f, m.Sounds.Played.Single(p => p.Key == Constants.Audio.UNIT_DIE).Volume, 4);
        // Losing a rival unit gives no haptic; the player's own loss below gives exactly one.
        Assert.Equal(light, m.Runtime.Haptics.CountOf(HapticKind.LightImpact));
        Assert.Equal(puffs + 1, m.Session.particleCounter);

        m.Session.destroyedUnitList.Add(playerUnit);
        m.System<DestroyUnitSystem>().Execute();
        Assert.Empty(m.PlayerSide.data.units);
        Assert.Equal(light + 1, m.Runtime.Haptics.CountOf(HapticKind.LightImpact));
        Assert.Equal(2, m.Plays(Constants.Audio.UNIT_DIE));
    }

    [Fact]
    public void Units_are_counted_for_their_own_side_as_they_spawn_and_as_they_are_removed()
    {
        using var m = Board();
        // The starting rows were counted as they spawned; the board was then emptied without removals.
        var before = m.Session.counters.Copy();
        var player = Enumerable.Range(0, 3).Select(i => m.Spawn(m.Player.team, new Vector3(i, 0.5f, -5f))).ToList();
        var rival = Enumerable.Range(0, 2).Select(i => m.Spawn(m.RivalSide.data.team, new Vector3(i, 0.5f, 5f))).ToList();
        // A unit of no side belongs to neither count.
        UnitUtils.CreateUnit(m.Session, TeamType.NONE, new Vector3(0f, 0.5f, 0f), false);
        // Creation runs before the removals so that the sideless unit has been handled by the time
        // the counters are compared.
        m.System<CreateUnitController>().Execute();

        // One step takes a list with both sides mixed, so each loss has to be credited by the
        // unit's own team: two to the rival, one to the player.
        m.Session.destroyedUnitList.AddRange([rival[0], rival[1], player[0]]);
        m.System<DestroyUnitSystem>().Execute();

        var c = m.Session.counters;
        Assert.Equal((before.playerUnitsSpawned + 3, before.rivalUnitsSpawned + 2), (c.playerUnitsSpawned, c.rivalUnitsSpawned));
        Assert.Equal((before.playerUnitsLost + 1, before.rivalUnitsLost + 2), (c.playerUnitsLost, c.rivalUnitsLost));
    }

    [Fact]
    public void The_lists_switch_pullers_then_pushers_then_remove_and_are_emptied()
    {
        using var m = Board();
        var puller = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, 5f));
        var pusher = m.Spawn(m.Player.team, new Vector3(1f, 0.5f, -5f));
        var doomed = m.Spawn(m.Player.team, new Vector3(2f, 0.5f, -5f));
        var events = new List<(UnitViewController View, UnitState State)>();
        // Subscribed after the spawns, so the list holds only what the step under test publishes.
        m.Context.events.Subscribe<UnitStateChanged>(e => events.Add((e.view!, e.state)));

        m.Session.pullUnitList.Add(puller);
        m.Session.pushUnitList.Add(pusher);
        m.Session.pushUnitList.Add(doomed);
        // The same unit is queued to push and to be removed. It still gets its PUSH change, which
        // shows that removal comes last.
        m.Session.destroyedUnitList.Add(doomed);
        m.System<DestroyUnitSystem>().Execute();

        Assert.Equal(new[] { (puller, UnitState.PULL), (pusher, UnitState.PUSH), (doomed, UnitState.PUSH) }, events);
        Assert.Equal(new[] { puller, pusher }, m.PlayerSide.data.units);
        Assert.Empty(m.Session.pullUnitList);
        Assert.Empty(m.Session.pushUnitList);
        Assert.Empty(m.Session.destroyedUnitList);
    }

    [Fact]
    public void The_puff_budget_stops_puffs_at_fifty_and_refills_by_one_per_step_of_play()
    {
        using var m = Board();
        m.Session.particleCounter = 50;
        var unit = m.Spawn(m.Player.team, new Vector3(0f, 0.5f, -5f));
        m.Session.destroyedUnitList.Add(unit);
        m.System<DestroyUnitSystem>().Execute();
        Assert.Equal(50, m.Session.particleCounter);

        var counter = m.System<ParticleCountController>();
        counter.Execute();
        Assert.Equal(50, m.Session.particleCounter); // not in play

        m.Session.SetState(SessionState.PLAY);
        // Fifty steps take the counter from 50 to 0, one each; the extra step after them shows
        // that it stops there and does not go negative.
        for (int i = 0; i < 50; i++) counter.Execute();
        Assert.Equal(0, m.Session.particleCounter);
        counter.Execute();
        Assert.Equal(0, m.Session.particleCounter);
    }

    /// <summary>
    /// An empty board that is not yet in play; the caller disposes it. The step has to come before
    /// ClearUnits, since the starting rows spawn in it and would otherwise join every count.
    /// Clearing bypasses the removal system, so the spawn counters keep those rows and tests
    /// compare against a copy.
    /// </summary>
    private static MatchRig Board()
    {
        var m = new MatchRig(runMatchMaking: false);
        m.Build();
        m.Step();
        m.ClearUnits();
        return m;
    }
}
