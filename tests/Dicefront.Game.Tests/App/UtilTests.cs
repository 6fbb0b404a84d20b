/*
 * Checks that Util.AdjustDiff converts a swipe from screen pixels to a 1080 by 1920 reference and
 * drops z, with the size passed in or taken from the current runtime.
 */
using System.Numerics;
using Dicefront.Game.App;

namespace Dicefront.Game.Tests.App;

public class UtilTests
{
    /// <summary>
    /// Each axis scales on its own: at 2160 by 960, x is 100 * 1080 / 2160 = 50 and y is 100 * 1920
    /// / 960 = 200.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100, 100, 200, 200)]
    [InlineData(1080, 1920, 100, -50, 100, -50)]
    [InlineData(2160, 960, 100, 100, 50, 200)]
    public void A_swipe_is_scaled_to_the_reference_screen_and_loses_its_depth(int w, int h, float x, float y, float ex, float ey)
    {
        var adjusted = Util.AdjustDiff(new Vector3(x, y, 9f), new Vector2(w, h));

        Assert.Equal(new Vector3(ex, ey, 0f), adjusted);
    }

    [Fact]
    public void Without_a_size_the_current_screen_is_used()
    {
        var runtime = new Engine.Runtime();
        runtime.Input.ScreenSize = new Vector2(540, 960);

        Assert.Equal(new Vector3(200, 200, 0), Util.AdjustDiff(new Vector3(100, 100, 0)));
    }
}
