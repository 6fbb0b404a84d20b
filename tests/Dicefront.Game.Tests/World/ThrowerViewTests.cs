/*
 * Checks what a thrower shows and computes: the sampled aiming curve and its landing marker, the
 * point where a throw off the board is lost, the collider sized by unit count, and the side's
 * colours and throw animation. Most tests take a thrower from a fresh world fixture, call it
 * directly and read the resulting scene objects; the exit point comes from a static method and
 * needs no world. Where a result depends on the simulation, frames are run before it is read.
 */
using System.Numerics;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.World;

public class ThrowerViewTests : GameTestBase
{
    /// <summary>
    /// Start of the arcs in the marker tests. Targets are given relative to it, so its height of 2
    /// carries into the expected midpoints.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 2f, -26f);

    [Fact]
    public void A_line_of_12_steps_has_13_points_from_the_start_to_a_hair_before_the_end()
    {
        using var world = new WorldFixture();
        var line = world.Player.line;
        var p1 = new Vector3(0f, 2f, -26f);
        var p2 = new Vector3(0f, 10f, -16f);
        var p3 = new Vector3(0f, 0f, -6f);

        line.DrawLine(p1, p2, p3, p3, 0.3f, 0.1f);

        var points = line.lineRenderer.Positions.ToArray();
        Assert.Equal(13, points.Length);
        Assert.Equal(p1, points[0]);
        // The two checks work together: the last point must lie within 0.0001 of the end, yet not
        // equal it exactly.
        Assert.True(Vector3.Distance(points[^1], p3) < 1e-4f, $"last point {points[^1]}");
        Assert.NotEqual(p3, points[^1]);
        Assert.Equal(0.3f, line.lineRenderer.StartWidth);
        Assert.Equal(0.1f, line.lineRenderer.EndWidth);
        // The launch direction follows the first sampled segment, not the straight line to the
        // control point, so changing the number of steps changes it slightly.
        Assert.Equal(Vector3.Normalize(points[1] - points[0]), line.GetLaunchDirection());
        Assert.Equal((p1, p2, p3), (line.point1, line.point2, line.point3));
    }

    /// <summary>
    /// The limit is inclusive: 1.9 hides the marker and exactly 2 shows it.
    /// </summary>
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2f, true)]
    [InlineData(12f, true)]
    public void A_full_arc_shows_its_landing_marker_only_two_or_more_away(float distance, bool marker)
    {
        using var world = new WorldFixture();
        var thrower = world.Player;
        // The target keeps the start's height, so the distance lies wholly along z.
        var target = new Vector3(0f, Start.Y, Start.Z + distance);

        thrower.DrawArc(Start, target, 3f, true);

        Assert.True(thrower.arcIndicator.ActiveSelf);
        Assert.Equal(Start, thrower.arcIndicator.Transform.Position);
        var markerObject = thrower.line.indicator.SceneObject;
        Assert.Equal(marker, markerObject.ActiveSelf);
        // The marker is placed 0.15 above the target in every case, even when it stays hidden.
        Assert.Equal(target + new Vector3(0f, 0.15f, 0f), markerObject.Transform.Position);
        // The control point is raised twice the height, so that the curve's middle passes the height above the midpoint.
        var mid = (Start + target) * 0.5f;
        Assert.Equal(mid + new Vector3(0f, 6f, 0f), thrower.line.point2);
        // Index 6 is the middle of the 13 points. For distance 12 the midpoint is at y 2 and the
        // control point at y 8, so the curve passes y 5 there: a quarter of each end plus half of
        // the control point. The tolerance is needed because the samples stop just short of the
        // end.
        var middle = thrower.line.lineRenderer.GetPosition(6);
        Assert.True(MathF.Abs(middle.Y - (mid.Y + 3f)) < 1e-3f, $"middle point {middle}");
        var config = world.GameData.configData;
        Assert.Equal(config.lineRendererStartWidth, thrower.line.lineRenderer.StartWidth);
        Assert.Equal(config.lineRendererEndWidth, thrower.line.lineRenderer.EndWidth);
    }

    [Fact]
    public void A_half_arc_never_shows_the_marker_and_hiding_the_arc_switches_its_object_off()
    {
        using var world = new WorldFixture();
        var thrower = world.Player;

        // The target is more than 10 away, far enough for a full arc to show its marker, so
        // distance is not what hides it here.
        thrower.DrawHalfArc(Start, Start + new Vector3(0f, 4f, 10f), 1f, true);
        Assert.True(thrower.arcIndicator.ActiveSelf);
        Assert.False(thrower.line.indicator.SceneObject.ActiveSelf);
        Assert.False(thrower.line.isIndicatorEnable);

        // Start and end coincide here. Normalizing a zero vector gives NaN, so the launch
        // direction has to come back as plain zero.
        thrower.DrawArc(Vector3.Zero, Vector3.Zero, 0f, false);
        Assert.False(thrower.arcIndicator.ActiveSelf);
        Assert.Equal(Vector3.Zero, thrower.line.GetLaunchDirection());
    }

    /// <summary>
    /// Each row gives the x and z of the start, the landing and the expected exit. The rows put the
    /// board's edges at x 8 and at z 23 and -23. For the far corner, x reaches 8 halfway along the
    /// track, at z 0, while z 23 is reached only near x 15, already beside the board, so the side
    /// crossing counts.
    /// </summary>
    [Theory]
    // Over the rival's end: lost where the track passes z 23.
    [InlineData(0f, -26f, 0f, 40f, 0f, 23f)]
    // Over the side wall: where it passes x 8, a third of the way to x 24.
    [InlineData(0f, -26f, 24f, 4f, 8f, -16f)]
    // Back over the thrower's own pier: the track never passes over the board, so it is lost where it lands.
    [InlineData(0f, -26f, 0f, -34f, 0f, -34f)]
    // Over the far corner: the end is passed after the side.
    [InlineData(0f, -26f, 16f, 26f, 8f, 0f)]
    // From the rival's thrower, over the player's end.
    [InlineData(2f, 26f, 2f, -30f, 2f, -23f)]
    public void A_throw_off_the_board_is_lost_where_its_track_last_crosses_the_boards_edge(float sx, float sz, float lx, float lz, float ex, float ez)
    {
        // The start is 2 high and the landing at 0, but the exit is expected at height 0 wherever
        // along the track it falls.
        var exit = UserViewController.BoardExit(new Vector3(sx, 2f, sz), new Vector3(lx, 0f, lz));

        Assert.Equal(ex, exit.X, 3);
        Assert.Equal(0f, exit.Y);
        Assert.Equal(ez, exit.Z, 3);
    }

    /// <summary>
    /// The collider's side is the square root of the unit count, so its area equals the count: 9
    /// units give 3 by 3. The height stays 1, and an empty side gives a zero footprint.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(9, 3f)]
    [InlineData(16, 4f)]
    public void The_collider_grows_with_the_units_and_the_badge_stays_hidden(int units, float side)
    {
        using var world = new WorldFixture();
        var thrower = world.Player;
        for (int i = 0; i < units; i++) thrower.data.units.Add(world.Unit(TeamType.BLUE, new Vector3(i * 2f - 15f, 0.5f, -15f)));

        // The units were added straight to the side's list, so a frame must run before the
        // collider and the label are read.
        world.Frames(1);

        Assert.Equal(new Vector3(side, 1f, side), thrower.collider.Size);
        Assert.Equal(units.ToString(System.Globalization.CultureInfo.InvariantCulture), thrower.userCountTextNew.Text);
        Assert.False(thrower.userCountVisual.ActiveSelf);
    }

    [Fact]
    public void A_thrower_wears_its_side_colours_and_plays_the_throw()
    {
        using var world = new WorldFixture();
        var thrower = world.Rival;
        var skin = world.GameData.configData.skinDB.GetSkinWithTeam(TeamType.RED);

        // The material must be the skin's own instance, not merely one of equal colour.
        Assert.Same(skin.material, thrower.catapultRenderer.SharedMaterial);
        Assert.Equal(skin.uiColor, thrower.line.lineRenderer.StartColor);
        Assert.Equal(skin.uiColor, thrower.line.indicator.StartColor);
        Assert.Equal(skin.uiColor, thrower.image.Color);

        thrower.UpdateImage(0.25f);
        Assert.Equal(0.25f, thrower.image.FillAmount);

        thrower.ThrowDice();
        // The state is read with no frame in between, so the throw must start within the call
        // itself. After 1.2 seconds it must have returned to idle unprompted.
        Assert.Equal("throw", thrower.catapultAnimator.CurrentStateName);
        world.Seconds(1.2f);
        Assert.Equal("idle", thrower.catapultAnimator.CurrentStateName);
    }
}
