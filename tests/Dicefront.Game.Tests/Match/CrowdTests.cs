using System.Numerics;
using Dicefront.Game.App;
using Dicefront.Game.Audio;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Match;

/// <summary>A board of a thousand live units: the match's own per-step work must not allocate.</summary>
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
            UnitUtils.CreateUnit(m.PlayerSide.data.team, new Vector3(Range(random, -8f, 8f), 0.5f, Range(random, -20f, -2f)), false);
            UnitUtils.CreateUnit(m.RivalSide.data.team, new Vector3(Range(random, -8f, 8f), 0.5f, Range(random, 2f, 20f)), false);
        }
        m.Frames(30);
        var rivals = m.RivalSide.data.units;
        Assert.True(m.PlayerSide.data.units.Count + rivals.Count > 900);

        // The match's systems alone, step after step, removing one unit each time. Left out is the work of others:
        // the turn clock (while the rival aims the thrower redraws its arc), the spawner (a new unit's view builds
        // its skin model), sounds (muted), puffs (the budget is kept spent, so the effect pool is not asked) and
        // taking a body out of the simulation (the removed unit is switched off before the step).
        ServiceLocator.GetService<AudioService>().MuteEffects(true);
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

    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();
}
