/*
 * Checks the match's arithmetic as pure calls, without a board or a running match. Die tests feed
 * one face layout and a rotated transform to GameUtils.DetermineSideUp; ring tests turn a place
 * number into an orbit, an index and an offset. Drag tests go through the Throw helper, which
 * fixes the tuning so that only the drag varies, and one of them first scales screen pixels with
 * AdjustDiff. The rest compare flight, turn length and cup changes with numbers worked out by
 * hand.
 */
using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;
using Dicefront.Game.Match;

namespace Dicefront.Game.Tests.Match;

/// <summary>The match's rules that need no board: die faces, rings, the drag, the flight, turn lengths and cups.</summary>
public class MatchRulesTests
{
    /// <summary>
    /// Indexed by face in opposite pairs: up and down, right and left, forward and back, as the
    /// rotations tested below show. The die tests clone it, so that nothing done to a DiceData can
    /// reach this shared array.
    /// </summary>
    private static readonly int[] MatchDieValues = [6, 1, 5, 2, 3, 4];

    [Fact]
    public void Dice_values_are_laid_out_so_that_opposite_faces_add_up_to_seven()
    {
        var values = GameUtils.ConvertDiceValues([1, 2, 3, 4, 5, 6]);

        Assert.Equal(MatchDieValues, values);
        Assert.Equal(7, values[0] + values[1]);
        Assert.Equal(7, values[2] + values[3]);
        Assert.Equal(7, values[4] + values[5]);
    }

    [Fact]
    public void Dice_values_need_six_entries_and_ignore_more()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameUtils.ConvertDiceValues([1, 2, 3, 4, 5]));
        var longer = GameUtils.ConvertDiceValues([1, 2, 3, 4, 5, 6, 7, 8]);
        // The result is as long as the input, but only the first six places are filled, so the 7
        // and 8 leave zeros behind.
        Assert.Equal(new[] { 6, 1, 5, 2, 3, 4, 0, 0 }, longer);
    }

    // Euler angles (degrees) of the die and the number that reads up.
    [Theory]
    [InlineData(0f, 0f, 0f, 6)]
    [InlineData(180f, 0f, 0f, 1)]
    [InlineData(-90f, 0f, 0f, 3)] // forward axis up
    [InlineData(90f, 0f, 0f, 4)] // forward axis down
    [InlineData(0f, 0f, 90f, 5)] // right axis up
    [InlineData(0f, 0f, -90f, 2)] // right axis down
    [InlineData(0f, 37f, 0f, 6)] // a turn about the vertical changes nothing
    [InlineData(20f, 0f, 0f, 6)] // tilted, but still within the threshold
    [InlineData(40f, 0f, 0f, 6)]
    [InlineData(50f, 0f, 0f, 4)] // past the half-way tilt the forward face takes over
    public void The_face_that_points_up_is_read_with_the_threshold(float x, float y, float z, int expected)
    {
        var t = new SceneObject(new Dicefront.Engine.Runtime(), "Die").Transform;
        t.Rotation = MathX.Euler(x, y, z);
        var data = new DiceData { values = (int[])MatchDieValues.Clone() };

        // An axis counts as up when its vertical part passes 0.7. At 40° the up axis still has cos
        // 40° ≈ 0.77 and gives 6; at 50° it has dropped to 0.64 while the downward forward axis
        // has reached 0.77, which gives 4.
        Assert.Equal(expected, GameUtils.DetermineSideUp(t, data, 0.7f));
    }

    [Fact]
    public void A_die_balanced_on_a_corner_reads_nothing()
    {
        // The die's (1, 1, 1) diagonal points up: every axis is 54.7° from vertical.
        var t = new SceneObject(new Dicefront.Engine.Runtime(), "Die").Transform;
        t.Rotation = MathX.FromToRotation(Vector3.Normalize(Vector3.One), Vector3.UnitY);
        var data = new DiceData { values = (int[])MatchDieValues.Clone() };

        // The vertical part of each axis is 1/√3 ≈ 0.577: under 0.7, so the result is 0 for no
        // readable face, yet over the 0.5 used next.
        Assert.Equal(0, GameUtils.DetermineSideUp(t, data, 0.7f));
        // With a looser threshold all three qualify, and the forward axis, tested first, decides.
        Assert.Equal(3, GameUtils.DetermineSideUp(t, data, 0.5f));
    }

    [Fact]
    public void The_forward_axis_is_tested_before_the_right_and_up_axes()
    {
        // A die tilted exactly between forward-up and up-up (45°) qualifies on both at a threshold of 0.7: the
        // forward axis decides.
        var t = new SceneObject(new Dicefront.Engine.Runtime(), "Die").Transform;
        // Both axes have a vertical part of cos 45° ≈ 0.7071, just over 0.7. The negative angle
        // lifts the forward axis, whose value is 3; the up axis would have given 6.
        t.Rotation = MathX.Euler(-45f, 0f, 0f);
        var data = new DiceData { values = (int[])MatchDieValues.Clone() };

        Assert.Equal(3, GameUtils.DetermineSideUp(t, data, 0.7f));
    }

    /// <summary>
    /// Ring n holds 8n places, so the rings end at 8, 24 and 48, and the index restarts at 1 on
    /// each: place 24 is 24 - 8 = 16 on ring 2, place 25 is 1 on ring 3. Zero and negative places
    /// stay on orbit 0 and keep their own number as index.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, -3)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(8, 1, 8)]
    [InlineData(9, 2, 1)]
    [InlineData(24, 2, 16)]
    [InlineData(25, 3, 1)]
    [InlineData(48, 3, 24)]
    public void Ring_places_are_numbered_outwards(int place, int orbit, int index)
    {
        Assert.Equal(orbit, UnitUtils.CalculateOrbit(place));
        Assert.Equal(index, UnitUtils.CalculateIndexAtOrbit(place));
    }

    [Fact]
    public void Nine_reward_units_take_the_centre_and_the_first_ring()
    {
        var centre = new Vector3(0f, 0.75f, 0f);
        var places = Enumerable.Range(0, 9).Select(i => centre + UnitUtils.RingOffset(i, UnitUtils.REWARD_UNIT_SPACING)).ToList();

        Assert.Equal(centre, places[0]);
        for (int i = 1; i < 9; i++)
        {
            var offset = places[i] - centre;
            Assert.Equal(1.2f, offset.Length(), 4);
            Assert.Equal(0f, offset.Y);
        }
        // The angle is the index times 2π/8, and indices start at 1, so the first unit stands at
        // 45° and not on the x axis.
        AssertClose(new Vector3(MathF.Cos(MathF.PI / 4f) * 1.2f, 0f, MathF.Sin(MathF.PI / 4f) * 1.2f), places[1] - centre);
        AssertClose(new Vector3(1.2f, 0f, 0f), places[8] - centre); // the eighth at 2π
    }

    [Fact]
    public void A_drag_of_225_reference_pixels_up_throws_at_force_19_towards_the_rival()
    {
        Assert.True(Throw(new Vector2(0f, 225f), out var dir, out float force));

        // 225 is half-way between the drag bounds of 50 and 400, so the force is half-way between
        // 10 and 28.
        Assert.Equal(19f, force, 4);
        // The direction is not of unit length: its flat part is 1 and the lift of 0.866 comes on
        // top, so the force is the horizontal speed.
        AssertClose(new Vector3(0f, 0.866f, 1f), dir, 1e-3f);
    }

    [Theory]
    [InlineData(400f, 28f)]
    [InlineData(2000f, 28f)]
    [InlineData(51f, 10.0514f)]
    public void Force_grows_with_the_drag_between_its_bounds(float length, float expected)
    {
        // These drags go sideways, which shows that the force depends on length alone. 51 gives 10
        // + 18 × 1/350 ≈ 10.0514, and 2000 is held at the maximum of 28.
        Assert.True(Throw(new Vector2(length, 0f), out _, out float force));
        Assert.Equal(expected, force, 3);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(10f)]
    [InlineData(0f)]
    public void A_drag_of_50_reference_pixels_or_less_does_not_count(float length)
    {
        // The lower bound is exclusive: exactly 50 is refused too. A refused drag must also leave
        // zeros in both out values.
        Assert.False(Throw(new Vector2(0f, length), out var dir, out float force));
        Assert.Equal(Vector3.Zero, dir);
        Assert.Equal(0f, force);
    }

    [Fact]
    public void Dragging_down_throws_towards_the_players_own_end()
    {
        Assert.True(Throw(new Vector2(0f, -300f), out var dir, out _));
        Assert.True(dir.Z < 0f);
        Assert.Equal(-1f, dir.Z, 5);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1080f, 1920f)]
    [InlineData(720f, 1280f)]
    public void The_same_share_of_the_screen_gives_the_same_force_on_any_screen(float width, float height)
    {
        // A drag over a fifth of the screen's height.
        var diff = Dicefront.Game.App.Util.AdjustDiff(new Vector3(0f, height / 5f, 0f), new Vector2(width, height));
        Assert.True(Throw(new Vector2(diff.X, diff.Y), out _, out float force));
        // A fifth of any of these heights becomes 384 reference pixels, because AdjustDiff scales
        // to a height of 1920; 192 pixels on a 960 high screen are doubled. The force is then
        // about 27.18.
        Assert.Equal(10f + 18f * ((1920f / 5f) - 50f) / 350f, force, 3);
    }

    [Fact]
    public void The_flight_prediction_of_a_force_10_throw()
    {
        UserUtils.Predict(new Vector3(0f, 0.866f, 1f), 10f, out var v, out float time, out float height, -9.81f);

        AssertClose(new Vector3(0f, 8.66f, 10f), v);
        // With a rise of 8.66 the flight lasts 2 × 8.66 / 9.81 ≈ 1.766 s, and the peak is 8.66² /
        // (2 × 9.81) ≈ 3.82.
        Assert.Equal(1.766f, time, 3);
        Assert.Equal(17.66f, v.Z * time, 2);
        Assert.Equal(3.82f, height, 2);
    }

    [Theory]
    [InlineData(1, 7.03125f)]
    [InlineData(3, 7.03125f)]
    [InlineData(4, 5.625f)]
    [InlineData(7, 5.625f)]
    [InlineData(8, 5f)]
    [InlineData(40, 5f)]
    public void Turns_are_longer_on_the_first_levels(int level, float expected)
    {
        // The cases sit on both sides of each step: the base of 5 is multiplied by 1.40625 up to
        // level 3, by 1.125 from 4 to 7 and by 1 from 8.
        Assert.Equal(expected, TurnController.TurnLength(5f, level), 5);
    }

    [Theory]
    [InlineData(20, 10, true, 3, -3)]
    [InlineData(20, 10, false, -7, 7)]
    [InlineData(10, 12, true, 7, -7)]
    [InlineData(10, 12, false, -3, 3)]
    [InlineData(5, 5, true, 5, -5)]
    [InlineData(0, 0, false, -5, 5)]
    public void Cups_move_by_the_settlement_table(int playerCups, int rivalCups, bool won, int expectedPlayer, int expectedRival)
    {
        // The side with more cups gains 3 or loses 7, the side with fewer gains 7 or loses 3, and
        // equal sides move by 5. The two changes cancel out, and a loss at 0 cups is still
        // reported as -5.
        var (player, rival) = SessionEndController.CupChange(playerCups, rivalCups, won);
        Assert.Equal(expectedPlayer, player);
        Assert.Equal(expectedRival, rival);
    }

    private static bool Throw(Vector2 referenceDiff, out Vector3 dir, out float force) =>
        InputController.ComputeThrow(referenceDiff, 60f, 10f, 28f, 50f, 400f, out dir, out force);

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
