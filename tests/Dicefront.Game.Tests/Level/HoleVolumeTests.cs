/*
 * Drops or drives units and dice over gaps and moving holes in small bench levels, and checks the
 * link between the inHole flag and the object's layer. Being over a hole moves a body to the HOLE
 * layer, which lets it pass through the board, and leaving the volume restores its former layer.
 * Each test builds its level first, then places the body and steps the simulation.
 */
using System.Numerics;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Level;

public sealed class HoleVolumeTests : IDisposable
{
    private readonly LevelBench bench = new();

    public void Dispose() => bench.Dispose();

    [Fact]
    public void A_unit_crossing_a_hole_is_on_the_hole_layer_only_while_over_it()
    {
        bench.Level("\"gaps\": [ { \"x\": 0, \"z\": 0, \"width\": 4, \"length\": 2 } ]");
        var unit = bench.Unit(new Vector3(0f, 0.6f, -4f));
        // Without gravity the unit glides level across the gap at 6 units a second, so it can be
        // watched on the far side instead of falling in.
        unit.rigid.UseGravity = false;
        unit.rigid.Velocity = new Vector3(0f, 0f, 6f);
        bool sawInside = false;
        while (unit.Transform.Position.Z < 4f)
        {
            bench.Steps(1);
            float z = unit.Transform.Position.Z;
            // Clear of the volume's edges (the body's radius, a step of travel and a step of notification latency).
            if (MathF.Abs(z) < 0.2f)
            {
                Assert.Equal(GameLayers.HOLE, unit.SceneObject.Layer);
                Assert.True(unit.data.inHole);
                sawInside = true;
            }
            else if (MathF.Abs(z) > 1.9f && z > 0f)
            {
                Assert.Equal(GameLayers.DEFAULT, unit.SceneObject.Layer);
                Assert.False(unit.data.inHole);
            }
        }
        // Guards against a run in which no sample fell near the middle, where the checks inside
        // the hole would have been skipped unnoticed.
        Assert.True(sawInside);
    }

    [Fact]
    public void A_die_over_a_hole_falls_through_the_board_and_is_back_on_the_dice_layer_below_it()
    {
        bench.Level("\"gaps\": [ { \"x\": 0, \"z\": 0, \"width\": 4, \"length\": 4 } ]");
        var dice = bench.Die(new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        Assert.True(bench.RunUntil(() => dice.data.inHole, 1f));
        Assert.Equal(GameLayers.HOLE, dice.SceneObject.Layer);
        Assert.Equal(GameLayers.HOLE, dice.col.SceneObject.Layer);

        Assert.True(bench.RunUntil(() => dice.Transform.Position.Y < -LevelShapes.BOARD_THICKNESS - 1.2f, 4f), "The die did not fall through.");
        // Leaves a little time for the exit from the volume to be reported before the flag and
        // layers are read.
        bench.Steps(2);
        Assert.False(dice.data.inHole);
        Assert.Equal(GameLayers.DICE, dice.SceneObject.Layer);
        Assert.Equal(GameLayers.DICE, dice.col.SceneObject.Layer);
        Assert.True(dice.Transform.Position.Y < -LevelShapes.BOARD_THICKNESS, "The die was held up by the board over the gap.");
    }

    [Fact]
    public void A_unit_on_solid_ground_beside_a_gap_stays_up()
    {
        bench.Level("\"gaps\": [ { \"x\": 0, \"z\": 0, \"width\": 4, \"length\": 2 } ]");
        var unit = bench.Unit(new Vector3(0f, 0.5f, -2f));
        bench.Steps(60);
        Assert.False(unit.data.inHole);
        Assert.Equal(GameLayers.DEFAULT, unit.SceneObject.Layer);
        Assert.True(unit.Transform.Position.Y > 0.2f);
    }

    [Fact]
    public void A_moving_hole_carries_its_volume_and_swallows_a_unit_it_passes_under()
    {
        // Centred on x = -3 with radius 1.5, the hole reaches only to x = -1.5, so its motion has
        // to bring it under the unit at 0.
        bench.Level("\"movingHoles\": [ { \"x\": -3, \"z\": 0, \"radius\": 1.5, \"xOffset\": 3, \"xSpeed\": 2 } ]");
        var unit = bench.Unit(new Vector3(0f, 0.5f, 0f));
        Assert.True(bench.RunUntil(() => unit.data.inHole, 4f), "The moving hole never reached the unit.");
        Assert.Equal(GameLayers.HOLE, unit.SceneObject.Layer);
        Assert.True(bench.RunUntil(() => unit.Transform.Position.Y < -1.2f, 2f), "The unit did not fall through the ground.");
    }
}
