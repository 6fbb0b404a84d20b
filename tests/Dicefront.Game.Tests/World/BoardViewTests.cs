/*
 * Checks the look and behaviour of the boosters, the bar and the skins' unit models in a running
 * world. Each test opens its own WorldFixture, makes its pieces through ObjectUtils with the
 * fixture's context, lets frames or seconds pass where the world has to react, and then reads the
 * state. The booster factory's result is not used, so a new booster is picked up from the
 * session's list.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.Tests.World;

public class BoardViewTests : GameTestBase
{
    [Fact]
    public void A_booster_lights_up_in_the_colour_of_the_first_die_inside_and_goes_back_when_it_leaves()
    {
        using var world = new WorldFixture();
        ObjectUtils.CreateMultiplier(world.Context);
        var booster = world.Session.multipliers[0];
        // The factory picks a place of its own, so the booster is moved to a known point where the
        // die, only 0.3 aside, is sure to lie inside it.
        booster.Transform.Position = new Vector3(0f, 0f, 4f);
        world.Frames(1);
        Assert.Equal(booster.originalColor, booster.renderer.Material.Color);
        Assert.False(booster.active.ActiveSelf);

        var die = ObjectUtils.CreateDice(world.Context, TeamType.RED, new Vector3(0.3f, 0f, 4f));
        world.Frames(1);

        // The expected colour is built from the skin data, not written in, so a change of the red
        // team's colour does not break the test.
        var c = world.GameData.configData.skinDB.GetSkinWithTeam(TeamType.RED).uiColor.WithAlpha(0.5f);
        Assert.Equal([die], booster.dices);
        Assert.True(booster.active.ActiveSelf);
        Assert.Equal(c, booster.renderer.Material.Color);
        // This material is kept and read again after the die has left, to show that only the
        // booster's own colour goes back.
        var ring = booster.ring.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(c * 20f, ring.GetColor("_EmissionColor"));
        Assert.Equal(c, ring.GetColor("_BaseColor"));

        // The die is reset, not moved away, so the booster must also drop a die that has gone
        // inactive by the next frame.
        die.Reset();
        world.Frames(1);
        Assert.Empty(booster.dices);
        Assert.False(booster.active.ActiveSelf);
        Assert.Equal(booster.originalColor, booster.renderer.Material.Color);
        // The ring keeps its last colours.
        Assert.Equal(c, ring.GetColor("_BaseColor"));
    }

    [Fact]
    public void A_multiplier_of_3_reads_x3_and_a_reset_booster_forgets_its_dice()
    {
        using var world = new WorldFixture();
        ObjectUtils.CreateMultiplier(world.Context);
        var booster = world.Session.multipliers[0];
        booster.multiplier = 3;
        booster.Show();
        Assert.Equal("x3", booster.text.Text);

        ObjectUtils.CreateDice(world.Context, TeamType.BLUE, booster.Transform.Position);
        world.Frames(1);
        Assert.Single(booster.dices);
        // No frame runs between the reset and the checks, so Reset itself has to clear the list
        // and hide the booster.
        booster.Reset();
        Assert.Empty(booster.dices);
        Assert.False(booster.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_is_heavy_weightless_still_and_shows_both_sides_colours()
    {
        using var world = new WorldFixture();
        var bar = ObjectUtils.CreateBar(world.Context, new Vector3(0f, 0f, 2f));

        Assert.Equal(world.GameData.configData.barMass, bar.rigid.Mass);
        Assert.False(bar.rigid.UseGravity);
        Assert.Equal(Vector3.Zero, bar.rigid.Velocity);
        Assert.Equal(new Vector3(0f, 0f, 2f), bar.Transform.LocalPosition);
        var skins = world.GameData.configData.skinDB;
        var faces = bar.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.Contains(faces, f => f.SharedMaterial!.Color == skins.GetSkinWithTeam(TeamType.BLUE).uiColor);
        Assert.Contains(faces, f => f.SharedMaterial!.Color == skins.GetSkinWithTeam(TeamType.RED).uiColor);

        // The comparison after this second has no tolerance: even a slight drift of the bar fails.
        world.Seconds(1f);
        Assert.Equal(new Vector3(0f, 0f, 2f), bar.Transform.Position);
    }

    [Fact]
    public void Every_skin_has_a_unit_model_that_plays_the_five_unit_states()
    {
        using var world = new WorldFixture();
        var skins = world.GameData.configData.skinDB.skins;
        // The count is exact, so adding or removing a skin means changing this number too.
        Assert.Equal(27, skins.Count);
        foreach (var skin in skins)
        {
            Assert.True(world.Runtime.Resources.HasTemplate(skin.unitTemplate.path), skin.unitTemplate.path);
            var unit = ObjectUtils.CreateUnit(world.Context, new UnitData { team = skin.team }, Vector3.Zero, 1.25f);
            var animator = unit.animator!;
            foreach (var state in new[] { "idle", "run", "push", "pull", "victory" })
            {
                Assert.True(animator.Play(state), $"{skin.key} cannot play {state}");
                // The state's name is read only after a frame, so it must outlast an animator
                // update and not just be set by Play.
                world.Frames(1);
                Assert.Equal(state, animator.CurrentStateName);
            }
            // Each unit is reset before the next skin's is made, so units do not pile up at the
            // origin over the loop.
            unit.Reset();
        }
    }

    [Fact]
    public void Units_of_a_team_share_their_meshes_and_materials_so_that_they_draw_in_batches()
    {
        using var world = new WorldFixture();
        var a = world.Unit(TeamType.SAMURAI, new Vector3(-3f, 0.5f, 0f));
        var b = world.Unit(TeamType.SAMURAI, new Vector3(3f, 0.5f, 0f));

        var ra = a.unitVisual!.GetComponentsInChildren<MeshRenderer>();
        var rb = b.unitVisual!.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(ra.Count, rb.Count);
        // Renderers are paired by index, which relies on both models listing their parts in the
        // same order; the equal counts checked above keep the index in range.
        for (int i = 0; i < ra.Count; i++)
        {
            // Same compares references: an equal copy of a mesh or material would look alike but
            // fail here.
            Assert.Same(ra[i].Mesh, rb[i].Mesh);
            Assert.Same(ra[i].SharedMaterial, rb[i].SharedMaterial);
        }
        Assert.Same(a.animator!.Controller, b.animator!.Controller);
        Assert.Same(UnitAnimations.Controller, a.animator.Controller);
    }
}
