/*
 * Checks what the ObjectUtils factories guarantee about the things they make: position, scale,
 * physics settings and layer, reuse from the pool, the budget for puffs, the stay of effects and
 * the random placement of boosters. Each test opens a WorldFixture, calls the factories with its
 * context and compares the result with the configuration or with worked numbers. Where chance is
 * involved, the random generator is reseeded or enough samples are drawn to make the outcome
 * dependable.
 */
using System.Numerics;
using Dicefront.Engine.Core;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.World;

public class ObjectUtilsTests : GameTestBase
{
    /// <summary>
    /// Only the height is raised to at least 0.5; x and z stay as asked. So -3 becomes 0.5, while 3
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(-3f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 3f)]
    public void A_unit_is_never_placed_below_half_a_unit(float asked, float placed)
    {
        using var world = new WorldFixture();
        var unit = ObjectUtils.CreateUnit(world.Context, new UnitData { team = TeamType.BLUE }, new Vector3(1f, asked, 2f), 1.25f);

        Assert.Equal(new Vector3(1f, placed, 2f), unit.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.25f), unit.Transform.LocalScale);
        Assert.Null(unit.data.view);
        Assert.False(unit.rigid.IsKinematic);
        Assert.Equal(world.GameData.configData.unitMass, unit.rigid.Mass);
    }

    [Fact]
    public void A_unit_wears_a_fresh_skin_model_at_0_08_and_loses_it_when_reset()
    {
        using var world = new WorldFixture();
        var unit = ObjectUtils.CreateUnit(world.Context, new UnitData { team = TeamType.KING }, Vector3.Zero, 1.25f);
        var model = unit.unitVisual!;
        Assert.Same(unit.visualTransform, model.Transform.Parent);
        Assert.Equal(new Vector3(0.08f), model.Transform.LocalScale);
        Assert.Equal("idle", unit.animator!.CurrentStateName);

        unit.Reset();
        // Reset destroys the model but only deactivates the unit, so the unit can be handed out
        // again with another team's look.
        Assert.True(model.IsDestroyed);
        Assert.Null(unit.unitVisual);
        Assert.False(unit.SceneObject.ActiveSelf);

        var again = ObjectUtils.CreateUnit(world.Context, new UnitData { team = TeamType.RED }, Vector3.Zero, 1.25f);
        // The pool returns the very same unit, while the model on it must be a new one.
        Assert.Same(unit, again);
        Assert.NotSame(model, again.unitVisual);
        // The scale is checked again on the reused unit, where a factor applied twice would show.
        Assert.Equal(new Vector3(0.08f), again.unitVisual!.Transform.LocalScale);
    }

    [Fact]
    public void A_die_is_held_half_its_scaled_size_above_the_point_kinematic_on_the_dice_layer()
    {
        using var world = new WorldFixture();
        var die = ObjectUtils.CreateDice(world.Context, TeamType.RED, new Vector3(1f, 2f, 3f));

        // The die is 1.5 wide, so its centre is lifted by 0.75: 2 becomes 2.75.
        Assert.Equal(new Vector3(1f, 2.75f, 3f), die.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f), die.Transform.LocalScale);
        Assert.True(die.rigid.IsKinematic);
        Assert.False(die.data.isThrown);
        Assert.Equal(GameLayers.DICE, die.SceneObject.Layer);
        // The collider's object is checked apart from the root, since a layer belongs to a single
        // object and is not inherited by its children.
        Assert.Equal(GameLayers.DICE, die.col.SceneObject.Layer);
        Assert.Equal(world.GameData.configData.angleThreshold, die.threshold);
    }

    [Fact]
    public void Puffs_stop_at_a_budget_of_50_in_a_match_and_always_show_between_matches()
    {
        using var world = new WorldFixture();
        // Starting at 49 leaves room for exactly one more puff.
        world.Session.particleCounter = 49;
        ObjectUtils.CreateFxPuff(world.Context, Vector3.Zero, Vector3.One, Vector3.Zero);
        Assert.Equal(50, world.Session.particleCounter);
        Assert.Equal(1, DiceViewTests.ActiveEffects(world, ObjectUtils.FX_PUFF_PATH));

        // With the budget used up, this call must neither show a puff nor raise the counter.
        ObjectUtils.CreateFxPuff(world.Context, Vector3.Zero, Vector3.One, Vector3.Zero);
        Assert.Equal(50, world.Session.particleCounter);
        Assert.Equal(1, DiceViewTests.ActiveEffects(world, ObjectUtils.FX_PUFF_PATH));

        // Without session data there is no match and so no budget. No frame has run, so the first
        // puff is still on show and the count becomes 2.
        world.GameData.sessionData = null;
        ObjectUtils.CreateFxPuff(world.Context, Vector3.Zero, Vector3.One, Vector3.Zero);
        Assert.Equal(2, DiceViewTests.ActiveEffects(world, ObjectUtils.FX_PUFF_PATH));
    }

    /// <summary>
    /// The height passed in is ignored, whether at, above or below the ground; x and z are kept.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(-10f)]
    public void A_splash_is_always_placed_at_minus_2_5(float height)
    {
        using var world = new WorldFixture();
        ObjectUtils.CreateSplash(world.Context, new Vector3(3f, height, -4f), Vector3.One, Vector3.Zero);

        var splash = Main.instance!.Transform.Children.Single(c => c.SceneObject.Name == "BigSplash" && c.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3f, -2.5f, -4f), splash.LocalPosition);
    }

    [Fact]
    public void An_effect_goes_back_to_the_pool_after_its_stay_and_an_old_return_does_not_cut_a_new_showing_short()
    {
        using var world = new WorldFixture();
        ObjectUtils.CreateSplash(world.Context, Vector3.Zero, Vector3.One, Vector3.Zero);
        var effect = Main.instance!.SceneObject.GetComponentsInChildren<ParticleViewController>().Single();
        Assert.Equal(2, effect.stayDuration);
        // 1.9 and then 2.1 seconds lie on either side of the stay of 2, so the return is pinned to
        // that moment.
        world.Seconds(1.9f);
        Assert.True(effect.SceneObject.ActiveSelf);
        world.Seconds(0.2f);
        Assert.False(effect.SceneObject.ActiveSelf);

        // Shown, reset early (the match ended), shown again: the first showing's return must leave the second alone.
        ObjectUtils.CreateSplash(world.Context, Vector3.Zero, Vector3.One, Vector3.Zero);
        // Counted from the first showing: reset at 1, shown again at 1.5. The old return would
        // fall due at 2, so the effect must still be there at 2.5; its own return is due at 3.5,
        // so it is gone by 3.6.
        world.Seconds(1f);
        effect.Reset();
        world.Seconds(0.5f);
        ObjectUtils.CreateSplash(world.Context, Vector3.Zero, Vector3.One, Vector3.Zero);
        Assert.True(effect.SceneObject.ActiveSelf);
        world.Seconds(1f);
        Assert.True(effect.SceneObject.ActiveSelf);
        world.Seconds(1.1f);
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Booster_placement_gives_up_silently_after_101_attempts_when_holes_cover_the_field()
    {
        using var world = new WorldFixture();
        var hole = new Engine.Scene.SceneObject(world.Runtime, "Hole").AddComponent<HoleViewController>();
        // By the margin AssertSpread uses, four times the scale plus one, this hole blocks 61
        // around the origin, while the field's corners are only about 19 away.
        hole.Transform.LocalScale = new Vector3(15f, 1f, 15f);
        // The hole counts for placement through the session's list even though its object is
        // inactive.
        hole.SceneObject.SetActive(false);
        world.Session.holes.Add(hole);
        // Reseeding right before the factories lets a second generator with the same seed replay
        // their draws.
        world.Runtime.Random.Reseed(77);

        ObjectUtils.CreateMultiplier(world.Context);
        ObjectUtils.CreateBigUnitBooster(world.Context);

        Assert.Empty(world.Session.multipliers);
        Assert.Empty(world.Session.biggers);
        // Each attempt draws x and z: 2 × 101 draws per factory, none for a value.
        var expected = new EngineRandom(77);
        // That makes 404 draws. If the factories had drawn more or fewer, the next values of the
        // two generators would no longer agree.
        for (int i = 0; i < 2 * 2 * 101; i++) _ = expected.Value;
        Assert.Equal(expected.Value, world.Runtime.Random.Value);
    }

    [Fact]
    public void Boosters_keep_clear_of_their_own_kind_and_of_holes_and_stay_inside_the_field()
    {
        using var world = new WorldFixture();
        var hole = new Engine.Scene.SceneObject(world.Runtime, "Hole").AddComponent<HoleViewController>();
        hole.Transform.Position = new Vector3(0f, 0f, 5f);
        // A scale of 2 gives a margin of 9 around the hole, which blocks a good part of the field
        // but leaves room at both ends.
        hole.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        world.Session.holes.Add(hole);
        // Twelve of each kind are asked for, but some may find no room, so the test does not
        // expect a fixed number.
        for (int i = 0; i < 12; i++)
        {
            ObjectUtils.CreateMultiplier(world.Context);
            ObjectUtils.CreateBigUnitBooster(world.Context);
        }

        // The two kinds are checked apart, because a multiplier may lie close to a big booster.
        AssertSpread(world.Session.multipliers.Select(m => (m.Transform.Position, m.circle.Radius)).ToList(), hole);
        AssertSpread(world.Session.biggers.Select(b => (b.Transform.Position, b.circle.Radius)).ToList(), hole);
        // AssertSpread passes on an empty list, so each kind must be shown to have been placed at
        // all.
        Assert.NotEmpty(world.Session.multipliers);
        Assert.NotEmpty(world.Session.biggers);
    }

    [Fact]
    public void A_multiplier_drawn_from_2_to_4_shows_only_x2_and_x3()
    {
        using var world = new WorldFixture();
        world.GameData.configData.minMupltiplier = 2;
        // The upper bound is exclusive: from 2 to 4 only 2 and 3 can be drawn.
        world.GameData.configData.maxMultiplier = 4;
        var seen = new HashSet<string>();
        // Forty draws make it practically certain that both values turn up.
        for (int i = 0; i < 40; i++)
        {
            ObjectUtils.CreateMultiplier(world.Context);
            var m = Assert.Single(world.Session.multipliers);
            Assert.InRange(m.multiplier, 2, 3);
            seen.Add(m.text.Text);
            // Emptying the list lets Assert.Single find just the new booster in the next round,
            // and keeps old ones from taking up room.
            world.Session.multipliers.Clear();
            m.Reset();
        }
        Assert.Equal(new HashSet<string> { "x2", "x3" }, seen);
    }

    /// <summary>
    /// Checks that each booster lies on the ground inside the field, clear of the hole and clear of
    /// the others in the list.
    /// </summary>
    private static void AssertSpread(List<(Vector3 Position, float Radius)> boosters, HoleViewController hole)
    {
        for (int i = 0; i < boosters.Count; i++)
        {
            var p = boosters[i].Position;
            Assert.InRange(p.X, -7f, 7f);
            Assert.InRange(p.Z, -18f, 18f);
            Assert.Equal(0f, p.Y);
            // The 2 is the hole's scale written in, giving a distance of at least 9; a hole of
            // another size needs this number changed.
            Assert.True(Vector3.Distance(p, hole.Transform.Position) >= 4f * 2f + 1f, $"booster at {p} is inside the hole's margin");
            // Comparing only with earlier entries covers each pair once and never a booster with
            // itself.
            for (int j = 0; j < i; j++)
            {
                // Two radii and a gap of 1: boosters of radius 1 must have their centres at least
                // 3 apart.
                Assert.True(Vector3.Distance(p, boosters[j].Position) >= 2f * boosters[j].Radius + 1f, $"boosters at {p} and {boosters[j].Position} overlap");
            }
        }
    }
}
