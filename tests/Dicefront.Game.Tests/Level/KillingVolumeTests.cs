/*
 * Lets units and dice meet killing obstacles and counts two separate outcomes: entries in the
 * session's destroyed list and active splash effects. A unit dies and is listed once however many
 * contacts report it, while a die only splashes and sinks on. The tests wait for the first
 * outcome, then run further steps so that a repeated report has time to show.
 */
using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Game.Data;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Level;

public sealed class KillingVolumeTests : IDisposable
{
    private readonly LevelBench bench = new();

    public void Dispose() => bench.Dispose();

    [Fact]
    public void A_unit_reported_by_both_the_trigger_and_the_collision_is_listed_once_and_splashes_for_each_report()
    {
        // One killing obstacle with a solid top and a trigger around it: a unit landing on it is reported twice.
        var block = bench.Runtime.CreateObject("KillBlock");
        block.Transform.Position = new Vector3(30f, 0f, 0f);
        block.Layer = GameLayers.WATER;
        block.AddComponent<KillingObstacleController>();
        // The solid box tops out at y = 0.5 and the trigger at 0.8, so a falling unit enters the
        // trigger before it lands on the solid.
        block.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        var trigger = block.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4.4f, 1.6f, 4.4f);
        trigger.IsTrigger = true;

        var unit = bench.Unit(new Vector3(30f, 2.5f, 0f));
        Assert.True(bench.RunUntil(() => bench.Session.destroyedUnitList.Count > 0, 2f), "The unit was never listed.");
        bench.Steps(30);

        Assert.Single(bench.Session.destroyedUnitList);
        Assert.Same(unit, bench.Session.destroyedUnitList[0]);
        Assert.Equal(UnitState.DEAD, unit.data.GetState());
        // One splash per report, so trigger and collision together give two, although the unit is
        // listed once.
        Assert.Equal(2, bench.ActiveSplashes());
    }

    [Fact]
    public void A_unit_that_falls_off_an_open_side_drowns_once_with_a_splash_at_the_water()
    {
        bench.Level("\"sides\": \"water\"");
        // Starts 1.5 past the field's edge, so there is no board below and the unit drops straight
        // towards the water.
        var unit = bench.Unit(new Vector3(LevelShapes.FIELD_HALF_WIDTH + 1.5f, 0.6f, 4f));
        Assert.True(bench.RunUntil(() => bench.Session.destroyedUnitList.Contains(unit), 3f), "The water never took the unit.");
        bench.Steps(20);

        Assert.Single(bench.Session.destroyedUnitList);
        Assert.Equal(UnitState.DEAD, unit.data.GetState());
        Assert.Equal(1, bench.ActiveSplashes());
        var splash = bench.MainTransform.SceneObject.GetComponentInChildren<ParticleViewController>()!;
        Assert.Equal(ObjectUtils.SPLASH_HEIGHT, splash.Transform.Position.Y, 3);
        // Precision 0 compares X rounded to whole units, which leaves room for the unit's movement
        // after the splash was placed.
        Assert.Equal(unit.Transform.Position.X, splash.Transform.Position.X, 0);
    }

    [Fact]
    public void A_die_that_falls_into_the_water_splashes_keeps_falling_and_settles_on_the_deep_floor()
    {
        bench.Level("\"sides\": \"water\"");
        var dice = bench.Die(new Vector3(-12f, 1f, 0f), new Vector3(0f, -2f, 0f));
        Assert.True(bench.RunUntil(() => bench.ActiveSplashes() == 1, 3f), "The die made no splash.");
        float atSplash = dice.Transform.Position.Y;
        bench.Steps(10);

        Assert.True(dice.SceneObject.ActiveInHierarchy);
        Assert.True(dice.Transform.Position.Y < atSplash, "The die stopped at the water's surface.");
        Assert.Empty(bench.Session.destroyedUnitList);
        // Settled means nearly still and also near the floor; speed alone could match a die slowed
        // down higher up.
        Assert.True(bench.RunUntil(() => dice.rigid.Velocity.Length() < 0.05f && dice.Transform.Position.Y < LevelShapes.FLOOR_TOP + 1.5f, 5f));
        Assert.True(dice.Transform.Position.Y > LevelShapes.FLOOR_TOP, "The die fell through the deep floor.");
        // Counted again after settling, so neither the sinking nor the landing may add a second
        // splash.
        Assert.Equal(1, bench.ActiveSplashes());
    }
}
