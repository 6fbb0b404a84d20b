/*
 * Checks the army that stands behind the main menu: where each unit goes, how many there are, and
 * what happens to them on an upgrade, a menu rebuild and a match start. The formation arithmetic
 * in HomeFormation and the fitting in HomeSceneController are tested as plain functions, the rest
 * through a MenuLayerFixture, whose MainMenu.metaView holds the units. Tests set the player's
 * unitCountLevel or the screen size first and then trigger the update, since the view is read only
 * after UpgradeUnit, Initialize or Refresh has run.
 */
using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Game.App;
using Dicefront.Game.Meta.Home;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.Meta.Home;

public class HomeBaseTests : GameTestBase
{
    /// <summary>
    /// Units stand 4 apart in x and rows 4 apart in z from -5; even rows shift by -0.5 and odd rows
    /// by +0.5. With seven a row, index 7 is row 1, column 0: x = -12 + 0.5 = -11.5, z = -5 + 4 =
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(7, 0, -12.5f, -5f)]
    [InlineData(7, 3, -0.5f, -5f)]
    [InlineData(7, 6, 11.5f, -5f)]
    [InlineData(7, 7, -11.5f, -1f)]
    [InlineData(7, 13, 12.5f, -1f)]
    [InlineData(7, 14, -12.5f, 3f)]
    [InlineData(6, 0, -10.5f, -5f)]
    [InlineData(6, 5, 9.5f, -5f)]
    [InlineData(6, 6, -9.5f, -1f)]
    [InlineData(1, 2, -0.5f, 3f)]
    public void Units_stand_in_staggered_rows_centred_on_the_base(int lineCount, int index, float x, float z)
    {
        // Exact equality works here because the expected coordinates are multiples of a quarter,
        // which a float holds without rounding.
        Assert.Equal(new Vector3(x, 1.75f, z), HomeFormation.LocalPosition(lineCount, index));
    }

    [Theory]
    [InlineData(1, 7, 7)]
    [InlineData(2, 8, 7)]
    [InlineData(21, 27, 7)]
    public void The_army_has_the_units_of_a_match_start_in_rows_of_the_initial_count(int unitCountLevel, int units, int rowLength)
    {
        // Level 1 gives the initial count and each level above it one more: level 21 gives 7 + 20
        // = 27. The row length stays 7, so further units open new rows instead of widening the
        // first.
        int count = HomeFormation.UnitCount(7, unitCountLevel);
        Assert.Equal(units, count);
        Assert.Equal(rowLength, HomeFormation.LineCount(count, 7));
    }

    [Fact]
    public void A_fresh_player_sees_seven_units_in_one_row_still_facing_the_camera_and_untouchable()
    {
        using var f = new MenuLayerFixture();
        var view = f.MainMenu.metaView!;

        Assert.Equal(7, view.units.Count);
        for (int i = 0; i < 7; i++)
        {
            var unit = view.units[i];
            Near(new Vector3(-12.5f + 4f * i, 1.75f, -5f), unit.Transform.LocalPosition);
            // The local position checked above only means something relative to this parent.
            Assert.Same(view.unitBase, unit.Transform.Parent);
            Assert.Equal(new Vector3(MetaViewController.UNIT_SCALE), unit.Transform.LocalScale);
            Assert.True(unit.rigidbody.IsKinematic);
            Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), unit.Transform.Forward) < 1e-4f);
            Assert.Equal(f.Player.team, unit.data.team);
            // Inactive children are searched too, so a collider on a hidden part can't escape the
            // check.
            Assert.All(unit.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
            Assert.True(unit.SceneObject.ActiveInHierarchy);
        }
        Assert.NotNull(view.dice);
        // The top and bottom faces add up to seven, as opposite faces of a die do.
        Assert.Equal("<u>6</u>", view.dice!.top.number.Text);
        Assert.Equal("1", view.dice.bottom.number.Text);
        Assert.Equal(f.GameData.configData.skinDB.GetSkinWithTeam(f.Player.team).uiColor, view.dice.top.number.Color);
    }

    [Fact]
    public void A_unit_count_upgrade_starts_the_second_row_with_a_puff_and_the_menu_rebuilds_the_formation()
    {
        using var f = new MenuLayerFixture();
        var view = f.MainMenu.metaView!;
        f.Player.unitCountLevel = 2;

        view.UpgradeUnit(f.Game.Main.MenuContext);
        Assert.Equal(8, view.units.Count);
        // Index 7 is the first place of the second row, hence x = -11.5 and z = -1.
        var newcomer = view.units[7];
        Near(new Vector3(-11.5f, 1.75f, -1f), newcomer.Transform.LocalPosition);
        var puffs = f.Game.Main.SceneObject.GetComponentsInChildren<ParticleViewController>();
        // The puff is found by its world position, since it need not share the unit's parent;
        // exactly one may lie there.
        var puff = Assert.Single(puffs, p => Vector3.Distance(p.Transform.Position, newcomer.Transform.Position) < 1e-3f);
        Assert.Equal(MetaViewController.PUFF_SCALE, puff.Transform.LocalScale);

        f.Player.unitCountLevel = 9;
        view.Initialize(f.Game.Main.MenuContext);
        // 7 + 8 = 15 units: the rebuild replaces the eight already standing, as adding to them
        // would give more. Index 14 then opens the third row.
        Assert.Equal(15, view.units.Count);
        Near(new Vector3(-12.5f, 1.75f, 3f), view.units[14].Transform.LocalPosition);
    }

    [Fact]
    public void Clearing_the_home_base_hands_the_units_back_as_match_units_and_a_match_hides_the_scenery()
    {
        using var f = new MenuLayerFixture();
        var view = f.MainMenu.metaView!;
        // Copied before the click, because view.units is empty by the time the units are checked.
        var units = view.units.ToList();
        var scenery = view.Transform.Parent!.SceneObject;
        Assert.True(scenery.ActiveSelf);

        f.Click(f.MainMenu.playButton);
        Assert.False(scenery.ActiveSelf);
        f.Seconds(0.5f);

        Assert.Empty(view.units);
        Assert.All(units, u =>
        {
            // A unit may be active again elsewhere or lie inactive under the base; only one both
            // active and still under the base counts as left behind.
            Assert.False(u.SceneObject.ActiveSelf && u.Transform.Parent == view.unitBase);
            Assert.All(u.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.True(c.Enabled));
        });
    }

    /// <summary>
    /// Compares by distance, so rounding in the transforms doesn't fail a test; the message shows
    /// both points.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, found {actual}.");

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_home_army_stands_wholly_in_view_behind_the_main_menu_at_every_window_size(int width, int height)
    {
        // Level 9 makes three rows, so the widest places of both row offsets are covered. The size
        // must be set before Refresh, which brings the camera up to date with it.
        using var f = new MenuLayerFixture();
        f.Player.unitCountLevel = 9;
        f.Runtime.Input.ScreenSize = new Vector2(width, height);
        f.Refresh();
        var camera = f.Runtime.Rendering.MainCamera!;
        var meta = f.MainMenu.metaView!;
        // Guards against an empty army, for which the loop below would pass without checking
        // anything.
        Assert.True(meta.units.Count >= 9);

        foreach (var unit in meta.units)
        {
            // The unit's shoulders, about a third of its scale either side of its centre.
            foreach (float side in new[] { -0.3f, 0.3f })
            {
                var p = camera.WorldToScreenPoint(unit.Transform.Position + new Vector3(side * MetaViewController.UNIT_SCALE, 0f, 0f));
                Assert.InRange(p.X, 0f, width);
            }
        }
        // The view is the menus' own wherever the window is at least as wide as the portrait reference.
        float expected = width / (float)height >= 1080f / 1920f ? GameLauncher.MAIN_CAMERA_FOV : HomeSceneController.FittedFieldOfView(width / (float)height);
        // 540 by 960 is exactly the reference ratio 0.5625 and keeps the menus' view; of these
        // sizes only 400 by 900 (0.444) takes the fitted one.
        Assert.Equal(expected, camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(0.5625f, 60f)]
    [InlineData(1.7778f, 60f)]
    [InlineData(0.4444f, 72.33f)]
    [InlineData(0.28125f, 98.2f)]
    public void A_narrower_window_widens_the_view_so_that_it_spans_what_the_reference_spans(float aspect, float fov)
    {
        float fitted = HomeSceneController.FittedFieldOfView(aspect);
        // The expected angle has tan(fov / 2) = tan(30°) × 0.5625 / aspect, and never less than
        // 60°. For 0.28125 that is 0.577 × 2 = 1.155, so half the angle is 49.1° and the whole
        // 98.2°.
        Assert.Equal(fov, fitted, 1);
        // The horizontal half-span never falls below the reference's.
        float span = MathF.Tan(fitted * MathF.PI / 360f) * aspect;
        Assert.True(span >= MathF.Tan(MathF.PI / 6f) * 0.5625f - 1e-4f);
    }
}
