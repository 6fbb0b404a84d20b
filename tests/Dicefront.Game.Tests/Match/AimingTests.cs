using System.Numerics;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Match;

/// <summary>Aiming with the mouse through the real pointer input: where the arc says the die lands, and what it shows.</summary>
public class AimingTests : GameTestBase
{
    /// <summary>Comfortable mouse drags in a 540 × 960 window, shortest first.</summary>
    private static readonly float[] PortraitDrags = [40f, 70f, 100f, 150f, 200f, 250f, 300f];

    public static TheoryData<float, float> Windows => new() { { 540f, 960f }, { 1280f, 720f } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Comfortable_drags_land_from_the_near_end_of_the_reach_to_the_far_end_of_the_board_in_order(float width, float height)
    {
        using var m = Match(width, height);
        var screen = new Vector2(width, height);
        // The same hand movement on the interface's scale: in a landscape window the canvas is drawn smaller.
        float toWindow = MouseAim.CanvasScale(screen) / 0.5f;
        var start = screen * new Vector2(0.5f, 0.3f);
        var input = m.Runtime.Input;
        var dice = m.PlayerSide.data.dice!;
        var from = dice.Transform.Position;

        input.SetPointer(start, true);
        m.Frames(1);
        var landings = new List<Vector3>();
        foreach (float drag in PortraitDrags)
        {
            input.SetPointer(start + new Vector2(0f, drag * toWindow), true);
            m.Frames(1);
            Assert.True(m.PlayerSide.arcIndicator.ActiveSelf, $"no arc at {drag} px");
            Assert.False(m.PlayerSide.LandsOffBoard, $"{drag} px warned off the board");
            landings.Add(m.PlayerSide.line.point3);
            Assert.Equal(ExpectedLandingZ(from.Z, drag), m.PlayerSide.line.point3.Z, 2);
        }

        for (int i = 0; i < landings.Count; i++)
        {
            Assert.True(UserViewController.LandsOnBoard(landings[i]), $"{PortraitDrags[i]} px lands off the board at {landings[i]}");
            Assert.Equal(from.X, landings[i].X, 3);
            if (i > 0) Assert.True(landings[i].Z > landings[i - 1].Z, $"{PortraitDrags[i]} px lands no further than {PortraitDrags[i - 1]} px");
        }
        // The shortest drag throws within a unit of the shortest throw there is, in the player's half; the longest
        // lands in the last quarter of the board.
        UserUtils.Predict(new Vector3(0f, MathF.Sin(MathF.PI / 3f), 1f), m.GameData.configData.minForce, out var v, out float t, out _, UserUtils.Gravity(m.Runtime));
        Assert.InRange(landings[0].Z, from.Z + v.Z * t, from.Z + v.Z * t + 1f);
        Assert.True(landings[0].Z < 0f);
        Assert.InRange(landings[^1].Z, 0.75f * LevelShapes.BOARD_HALF_LENGTH, LevelShapes.BOARD_HALF_LENGTH);
    }

    [Theory]
    // Straight on, too far: past the rival's end.
    [InlineData(0f, 420f, true)]
    // Far to the side: over the wall.
    [InlineData(260f, 150f, true)]
    // Back towards the player's own end, beyond it.
    [InlineData(0f, -150f, true)]
    [InlineData(40f, 150f, false)]
    public void A_throw_that_would_leave_the_board_shows_the_warning_colour_and_the_cross_until_the_aim_comes_back(float dx, float dy, bool off)
    {
        using var m = Match(540f, 960f);
        var input = m.Runtime.Input;
        var side = m.PlayerSide;
        var team = side.line.lineRenderer.StartColor;
        var cross = side.line.lineRenderer.Transform.Find("Cross")!.SceneObject;
        var start = new Vector2(270f, 400f);

        input.SetPointer(start, true);
        m.Frames(1);
        input.SetPointer(start + new Vector2(dx, dy), true);
        m.Frames(1);

        Assert.Equal(off, !UserViewController.LandsOnBoard(side.line.point3));
        Assert.Equal(off, side.LandsOffBoard);
        Assert.Equal(off, cross.ActiveInHierarchy);
        if (off)
        {
            var exit = UserViewController.BoardExit(side.line.point1, side.line.point3);
            var at = exit + new Vector3(0f, UserViewController.CROSS_HEIGHT, 0f);
            Assert.True(Vector3.Distance(at, cross.Transform.Position) < 1e-3f, $"cross at {cross.Transform.Position}, not {at}");
        }
        Assert.Equal(off ? UserViewController.WarningColor : team, side.line.lineRenderer.StartColor);
        Assert.Equal(off ? UserViewController.WarningColor : team, side.line.lineRenderer.EndColor);

        input.SetPointer(start + new Vector2(0f, 80f), true);
        m.Frames(1);
        Assert.False(side.LandsOffBoard);
        Assert.False(cross.ActiveInHierarchy);
        Assert.Equal(team, side.line.lineRenderer.StartColor);
    }

    [Fact]
    public void The_aim_line_goes_the_moment_the_die_is_thrown()
    {
        using var m = Match(540f, 960f);
        var input = m.Runtime.Input;
        var start = new Vector2(270f, 300f);
        input.SetPointer(start, true);
        m.Frames(1);
        input.SetPointer(start + new Vector2(0f, 60f), true);
        m.Frames(1);
        Assert.True(m.PlayerSide.arcIndicator.ActiveSelf);

        input.SetPointer(start + new Vector2(0f, 60f), false);
        m.Frames(1);

        Assert.True(m.Session.lastThrownDice!.data.isThrown);
        Assert.False(m.PlayerSide.arcIndicator.ActiveSelf);
        Assert.False(m.PlayerSide.line.indicator.SceneObject.ActiveSelf);

        // The rival's aim goes with its die as well.
        Assert.True(m.RunUntil(() => m.RivalSide.arcIndicator.ActiveSelf, 5f));
        Assert.True(m.RunUntil(() => m.RivalSide.data.dice == null, 5f));
        Assert.False(m.RivalSide.arcIndicator.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_stored_aim_sensitivity_sets_how_far_a_drag_reaches(float sensitivity)
    {
        using var m = Match(540f, 960f);
        AimSensitivity.Write(m.Context.preferences, sensitivity);
        var input = m.Runtime.Input;
        var start = new Vector2(270f, 300f);
        var from = m.PlayerSide.data.dice!.Transform.Position;

        input.SetPointer(start, true);
        m.Frames(1);
        input.SetPointer(start + new Vector2(0f, 150f), true);
        m.Frames(1);

        Assert.Equal(sensitivity, m.System<InputController>().sensitivity);
        Assert.Equal(ExpectedLandingZ(from.Z, 150f, sensitivity), m.PlayerSide.line.point3.Z, 2);
    }

    /// <summary>
    /// Where a straight drag of <paramref name="pixels"/> in a 540 × 960 window lands: 2 canvas units a pixel, 60 of
    /// them the dead zone, 0.225 × the sensitivity beyond it, then the throw maths (force 10 at 50 up to 28 at 400)
    /// and a flight of 2 f² sin 60° / g.
    /// </summary>
    private static float ExpectedLandingZ(float fromZ, float pixels, float sensitivity = 1f)
    {
        float reference = 50f + 0.225f * sensitivity * (2f * pixels - 60f);
        float force = 10f + 18f * Math.Clamp((reference - 50f) / 350f, 0f, 1f);
        return fromZ + 2f * force * force * MathF.Sin(MathF.PI / 3f) / 9.81f;
    }

    private static MatchFixture Match(float width, float height)
    {
        var m = new MatchFixture();
        m.Runtime.Input.ScreenSize = new Vector2(width, height);
        m.PlayUntilPlaying();
        Assert.True(m.RunUntil(() => m.PlayerSide.data.dice != null, 3f));
        return m;
    }
}
