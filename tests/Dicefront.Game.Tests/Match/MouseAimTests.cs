using System.Numerics;
using Dicefront.Game.Match;

namespace Dicefront.Game.Tests.Match;

/// <summary>
/// The mouse drag as the throw maths see it. The expected lengths follow the mapping's stated numbers: pixels divided
/// by the canvas scale (the smaller of width / 1080 and height / 1920) give canvas units; up to 60 of them grow the
/// length linearly to 50 (the throw's own threshold); each unit beyond adds 0.225 × the sensitivity.
/// </summary>
public class MouseAimTests
{
    [Theory]
    // 20 px of a 540 × 960 window are 40 canvas units: inside the dead zone, two thirds of the threshold.
    [InlineData(540f, 960f, 0f, 20f, 1f, 0f, 33.3333f)]
    // The dead zone's end is exactly the threshold, which a drag must pass to count.
    [InlineData(540f, 960f, 0f, 30f, 1f, 0f, 50f)]
    [InlineData(540f, 960f, 0f, 40f, 1f, 0f, 54.5f)]
    [InlineData(540f, 960f, 0f, 300f, 1f, 0f, 171.5f)]
    [InlineData(540f, 960f, 0f, -300f, 1f, 0f, -171.5f)]
    // A diagonal drag keeps its direction: 300 px along (3, 4).
    [InlineData(540f, 960f, 180f, 240f, 1f, 102.9f, 137.2f)]
    [InlineData(540f, 960f, 0f, 300f, 2f, 0f, 293f)]
    [InlineData(540f, 960f, 0f, 300f, 0.5f, 0f, 110.75f)]
    // A landscape window: 225 px are the same 600 canvas units, up and sideways alike.
    [InlineData(1280f, 720f, 0f, 225f, 1f, 0f, 171.5f)]
    [InlineData(1280f, 720f, 225f, 0f, 1f, 171.5f, 0f)]
    // A narrow window is scaled by its width: 222 px of 400 are 599.4 units.
    [InlineData(400f, 900f, 0f, 222f, 1f, 0f, 171.365f)]
    // A damaged sensitivity counts as 1.
    [InlineData(540f, 960f, 0f, 300f, 0f, 0f, 171.5f)]
    [InlineData(540f, 960f, 0f, 300f, float.NaN, 0f, 171.5f)]
    [InlineData(540f, 960f, 0f, 0f, 1f, 0f, 0f)]
    public void A_mouse_drag_becomes_a_reference_drag_through_the_dead_zone_and_the_factor(float width, float height, float dx, float dy, float sensitivity, float ex, float ey)
    {
        var reference = MouseAim.ToReference(new Vector2(dx, dy), new Vector2(width, height), sensitivity, 50f);

        Assert.Equal(ex, reference.X, 2);
        Assert.Equal(ey, reference.Y, 2);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    [InlineData(400f, 900f)]
    public void The_drag_for_a_wanted_throw_is_the_one_that_gives_it(float width, float height)
    {
        var screen = new Vector2(width, height);
        foreach (float pixels in new[] { 5f, 29f, 31f, 45f, 120f, 300f, 900f })
        {
            foreach (float sensitivity in new[] { 0.5f, 1f, 2f })
            {
                var drag = new Vector2(0.6f, 0.8f) * pixels;
                var back = MouseAim.ToMouse(MouseAim.ToReference(drag, screen, sensitivity, 50f), screen, sensitivity, 50f);
                Assert.True(Vector2.Distance(drag, back) < 1e-3f * pixels, $"{pixels} px at {sensitivity}: back as {back}");
            }
        }
    }

    [Fact]
    public void Longer_drags_never_throw_shorter_and_only_drags_past_the_dead_zone_count()
    {
        var screen = new Vector2(540f, 960f);
        float previous = -1f;
        for (float pixels = 0f; pixels <= 400f; pixels += 0.5f)
        {
            float length = MouseAim.ToReference(new Vector2(0f, pixels), screen, 1f, 50f).Length();
            Assert.True(length >= previous, $"{pixels} px throw shorter than {pixels - 0.5f} px");
            bool counts = InputController.ComputeThrow(new Vector2(0f, length), 60f, 10f, 28f, 50f, 400f, out _, out _);
            Assert.Equal(pixels > MouseAim.DEAD_ZONE * 0.5f, counts);
            previous = length;
        }
    }
}
