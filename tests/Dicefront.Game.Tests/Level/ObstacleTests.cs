/*
 * Checks how obstacles answer dice and units: a crate breaks and stops blocking, while walls and
 * pillars stay whole. Each test builds a level with one obstacle at the origin and drops a die on
 * it from a height of 3. The outcome is read from the obstacle's renderer object, its particle
 * container and its parent. A broken crate is restored in two stages: the level's Reset puts it
 * back under its parent, and taking the level again shows its body.
 */
using System.Numerics;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Level;

public sealed class ObstacleTests : IDisposable
{
    private readonly LevelBench bench = new();

    public void Dispose() => bench.Dispose();

    [Fact]
    public void A_crate_hit_by_a_die_breaks_at_once_loses_its_body_two_frames_later_and_stands_whole_again_after_reset_and_init()
    {
        var level = bench.Level("\"obstacles\": [ { \"type\": \"crate\", \"x\": 0, \"z\": 0 } ]");
        var crate = level.GetComponentInChildren<ObstacleViewController>()!;
        // Parent and local position are noted before the hit, because breaking moves the crate
        // under the main transform.
        var parent = crate.Transform.Parent;
        var localPos = crate.Transform.LocalPosition;
        Assert.True(crate.isDestructible);
        Assert.True(crate.renderer!.SceneObject.ActiveSelf);
        Assert.False(crate.particleContainer!.ActiveSelf);

        var dice = bench.Die(new Vector3(0f, 3f, 0f), new Vector3(0f, -4f, 0f));
        Assert.True(bench.RunUntil(() => crate.particleContainer.ActiveSelf, 2f), "The die never broke the crate.");

        // The effect shows in the frame of the hit; the body (and the collider that blocks units) goes a little later.
        Assert.True(crate.particle!.IsPlaying);
        Assert.True(crate.renderer.SceneObject.ActiveSelf);
        Assert.Same(bench.MainTransform, crate.Transform.Parent);
        // Three steps cover the two frames for which the body outlives the hit.
        bench.Steps(3);
        Assert.False(crate.renderer.SceneObject.ActiveSelf);

        dice.Reset();
        level.Reset();
        Assert.Same(parent, crate.Transform.Parent);
        Assert.Equal(localPos, crate.Transform.LocalPosition);
        // After Reset the crate is back in its place but its body is still hidden; it reappears
        // only when the level is next taken.
        Assert.False(crate.renderer.SceneObject.ActiveSelf);

        var again = bench.Take(bench.LastLevelName);
        Assert.Same(level, again);
        Assert.True(crate.renderer.SceneObject.ActiveSelf);
        Assert.False(crate.particleContainer.ActiveSelf);
        Assert.Same(parent, crate.Transform.Parent);
        Assert.Equal(localPos, crate.Transform.LocalPosition);
    }

    [Theory]
    [InlineData("{ \"type\": \"wall\", \"x\": 0, \"z\": 0, \"size\": [3, 1.2, 0.8] }")]
    [InlineData("{ \"type\": \"pillar\", \"x\": 0, \"z\": 0, \"size\": [1.4, 1.2, 1.4] }")]
    public void Stone_ignores_dice(string obstacle)
    {
        var level = bench.Level("\"obstacles\": [ " + obstacle + " ]");
        var stone = level.GetComponentInChildren<ObstacleViewController>()!;
        var parent = stone.Transform.Parent;
        Assert.False(stone.isDestructible);

        var dice = bench.Die(new Vector3(0f, 3f, 0f), new Vector3(0f, -4f, 0f));
        bench.Steps(60);

        // The die bounced off: it never reached the ground inside the stone, and the stone is untouched.
        Assert.True(dice.Transform.Position.Y > 1.2f || MathF.Abs(dice.Transform.Position.X) > 0.5f);
        Assert.True(stone.renderer!.SceneObject.ActiveSelf);
        // A broken obstacle would have been moved to another parent, so an unchanged parent is a
        // second sign that the stone did not react.
        Assert.Same(parent, stone.Transform.Parent);
    }

    [Fact]
    public void Units_are_stopped_by_a_crate_and_walk_on_once_a_die_has_broken_it()
    {
        // The crate is 3 wide so that a unit walking along x = 0 meets it squarely instead of
        // slipping round a corner.
        var level = bench.Level("\"obstacles\": [ { \"type\": \"crate\", \"x\": 0, \"z\": 0, \"size\": [3, 1.2, 1.2] } ]");
        var crate = level.GetComponentInChildren<ObstacleViewController>()!;
        var unit = bench.Unit(new Vector3(0f, 0.5f, -3f));
        unit.rigid.Velocity = new Vector3(0f, 0f, 4f);
        for (int i = 0; i < 50; i++)
        {
            var v = unit.rigid.Velocity;
            // Contact with the crate takes away forward speed, so it is set anew before each step
            // to keep the unit pressing on. The vertical part is kept, which leaves falling to the
            // physics.
            unit.rigid.Velocity = new Vector3(0f, v.Y, 4f);
            bench.Steps(1);
        }
        // The crate is 1.2 deep, so its near face is at z = -0.6; a unit held there has its centre
        // short of -0.5.
        Assert.True(unit.Transform.Position.Z < -0.5f, "The unit walked through the crate.");

        // The die is on the unit's own team, and the unit has to be still there for the second
        // walk.
        var dice = bench.Die(new Vector3(0f, 3f, 0f), new Vector3(0f, -4f, 0f), team: unit.data.team);
        Assert.True(bench.RunUntil(() => !crate.renderer!.SceneObject.ActiveSelf, 3f));
        // With the die put away, only the crate's remains could still hold the unit up.
        dice.Reset();
        for (int i = 0; i < 60; i++)
        {
            var v = unit.rigid.Velocity;
            unit.rigid.Velocity = new Vector3(0f, v.Y, 4f);
            bench.Steps(1);
        }
        // The far face stood at z = 0.6, so a unit past 1 has crossed the whole place.
        Assert.True(unit.Transform.Position.Z > 1f, "The unit is still held up where the crate stood.");
    }
}
