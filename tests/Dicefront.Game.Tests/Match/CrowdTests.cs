using System.Numerics;
using Dicefront.Engine.Audio;
using Dicefront.Game.App;
using Dicefront.Game.Audio;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI.Screens;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.Match;

/// <summary>A board of a thousand live units: the match's own per-step work must not allocate.</summary>
[StartsFirst]
[CasesSideBySide]
public class CrowdTests : GameTestBase
{
    [Fact]
    public void The_systems_steer_and_remove_units_on_a_board_of_a_thousand_without_allocating()
    {
        using var m = new MatchFixture();
        m.PlayUntilPlaying();
        var random = new Random(1);
        for (int i = 0; i < 500; i++)
        {
            UnitUtils.CreateUnit(m.Session, m.PlayerSide.data.team, new Vector3(Range(random, -8f, 8f), 0.5f, Range(random, -20f, -2f)), false);
            UnitUtils.CreateUnit(m.Session, m.RivalSide.data.team, new Vector3(Range(random, -8f, 8f), 0.5f, Range(random, 2f, 20f)), false);
        }
        m.Frames(30);
        var rivals = m.RivalSide.data.units;
        Assert.True(m.PlayerSide.data.units.Count + rivals.Count > 900);

        // The match's systems alone, step after step, removing one unit each time. Left out is the work of others:
        // the turn clock (while the rival aims the thrower redraws its arc), the spawner (a new unit's view builds
        // its skin model), sounds (muted), puffs (the budget is kept spent, so the effect pool is not asked) and
        // taking a body out of the simulation (the removed unit is switched off before the step).
        ((AudioService)m.Context.audio!).MuteEffects(true);
        var systems = m.Controller.controllers.Where(c => c is not TurnController and not CreateUnitController).ToArray();
        var destroyed = m.Session.destroyedUnitList;
        m.Screens.Texts.Capacity = 1000;
        for (int k = 0; k < 20; k++)
        {
            m.Session.particleCounter = 1000;
            rivals[^1].SceneObject.SetActive(false);
            destroyed.Add(rivals[^1]);
            for (int i = 0; i < systems.Length; i++) systems[i].Execute();
        }
        int before = rivals.Count;

        var perSystem = new long[systems.Length];
        for (int k = 0; k < 100; k++)
        {
            m.Session.particleCounter = 1000;
            rivals[^1].SceneObject.SetActive(false);
            destroyed.Add(rivals[^1]);
            for (int i = 0; i < systems.Length; i++)
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                systems[i].Execute();
                perSystem[i] += GC.GetAllocatedBytesForCurrentThread() - start;
            }
        }
        long allocated = perSystem.Sum();
        string detail = string.Join(", ", systems.Select((s, i) => s.GetType().Name + " " + perSystem[i]));

        Assert.Equal(before - 100, rivals.Count);
        // One allocation per unit and step would come to megabytes here. What remains is the pool's list of free
        // units growing as units keep leaving without new ones taking their places.
        Assert.Equal(0, perSystem[Array.FindIndex(systems, s => s is UnitController)]);
        Assert.True(allocated < 8192, $"{allocated} bytes in 100 steps: {detail}");
        Assert.Equal(0, m.Runtime.ErrorCount);
    }

    [Fact]
    public void A_fighting_crowd_kept_full_while_both_sides_take_turns_allocates_nothing_per_step_once_warm()
    {
        using var m = new MatchFixture();
        m.PlayUntilPlaying();
        // As in play: the rising "-1" texts come from the floating-text pool of the menu layer, and sounds go to an
        // output that keeps no record of them.
        m.Context.screens = new InGameScreens(new MenuLayerScreens());
        m.Runtime.Audio.Output = SilentAudioOutput.Instance;
        var random = new Random(3);
        // Fifty a side fight often enough, and the steering's search grid and the physics library's own bookkeeping
        // (bodies released for reuse, islands of touching bodies) reach their sizes for such a crowd within the
        // warm-up; in far larger crowds those still grow now and then, long after the match's own pools have.
        const int perSide = 50;
        var barStart = m.Session.bar!.Transform.Position;
        var physics = m.Runtime.Physics;
        var turns = m.System<TurnController>();
        int dieLanded = 0;

        // A step of play: the units removed are replaced through the queue at the back of their half, the player
        // throws a die held for a second, and the bar is put back so that neither side wins.
        int Step()
        {
            int queued = TopUp(m, m.PlayerSide, perSide, -1f, random) + TopUp(m, m.RivalSide, perSide, 1f, random);
            var die = m.PlayerSide.data.dice;
            if (die != null && m.Session.turnTimer > 1f)
            {
                // Thrown as the rival throws: a flight of one second that lands beside the bar.
                var d = barStart + new Vector3(Range(random, -4f, 4f), 0f, Range(random, -3f, 3f)) - die.Transform.Position;
                var v = new Vector3(d.X, -UserUtils.Gravity(m.Runtime) / 2f, d.Z);
                UserUtils.ThrowDice(m.Context, die, Vector3.Normalize(v), v.Length());
            }
            m.Frames(1);
            // The step spawned every queued unit: units queued after it are a die's reward, paid out as it came to rest.
            if (m.Session.unitsToCreate.Count > 0) dieLanded++;
            var t = m.Session.bar!.Transform;
            t.Position = new Vector3(t.Position.X, t.Position.Y, barStart.Z);
            return queued;
        }

        // A minute of play first: the pools of the match grow to what this crowd, its dice and its effects need.
        for (int i = 0; i < 3000; i++) Step();
        Assert.Equal(SessionState.PLAY, m.Session.GetState());

        int throwsBefore = turns.throwCount;
        int landedBefore = dieLanded;
        int replaced = 0;
        long bytes = 0;
        var allocating = new List<int>(16);
        const int steps = 900;
        for (int i = 0; i < steps; i++)
        {
            replaced += Step();
            // The simulation library's own work (its step, shapes handed to it or taken back) is not the game's.
            long game = m.Runtime.LastFixedStepAllocatedBytes - physics.LastSimulationAllocatedBytes - m.Runtime.LastFixedStepLibraryCallAllocatedBytes;
            bytes += game;
            if (game != 0 && allocating.Count < allocating.Capacity) allocating.Add(i);
        }

        Assert.Equal(SessionState.PLAY, m.Session.GetState());
        Assert.True(replaced > 60, $"only {replaced} units were removed and replaced");
        Assert.True(turns.throwCount > throwsBefore, "the rival threw no die");
        Assert.True(dieLanded > landedBefore, "no die paid out");
        Assert.True(bytes == 0, $"{bytes} bytes over {steps} steps, on steps {string.Join(", ", allocating)}");
        Assert.Equal(0, m.Runtime.ErrorCount);
    }

    /// <summary>Queues the units <paramref name="side"/> lacks of <paramref name="target"/>, at the back of its half.</summary>
    private static int TopUp(MatchFixture m, UserViewController side, int target, float sign, Random random)
    {
        int have = side.data.units.Count;
        foreach (var request in m.Session.unitsToCreate)
        {
            if (request.unitData.team == side.data.team) have++;
        }
        for (int i = have; i < target; i++)
        {
            UnitUtils.CreateUnit(m.Session, side.data.team, new Vector3(Range(random, -7f, 7f), Range(random, 0.5f, 2f), sign * Range(random, 10f, 20f)), false);
        }
        return Math.Max(0, target - have);
    }

    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();
}
