using Dicefront.Engine.Raylib.Window;

namespace Dicefront.Tests.Window;

/// <summary>Where the player's window opens, and whether a remembered place is used again.</summary>
public class WindowPlacementTests
{
    [Theory]
    // A laptop's 1366 x 768 with no panels (an Openbox desktop): the tallest 9:16 content under a 40-pixel title bar
    // and over an 8-pixel frame, centred; the title bar's top at 0.
    [InlineData(0, 0, 1366, 768, 1f, 480, 40, 405, 720)]
    // The same screen with a 28-pixel top panel and a 48-pixel bottom one published as the work area.
    [InlineData(0, 28, 1366, 692, 1f, 503, 70, 360, 640)]
    // A full HD monitor: the default size, no larger, in the middle.
    [InlineData(0, 0, 1920, 1080, 1f, 690, 76, 540, 960)]
    // A second monitor to the right, its work area less a task bar at the bottom.
    [InlineData(1920, 0, 2560, 1400, 1f, 2930, 236, 540, 960)]
    // A double-density screen of 2732 x 1536 pixels: the content in its pixels, the title bar twice as high.
    [InlineData(0, 0, 2732, 1536, 2f, 961, 80, 810, 1440)]
    // A 4K screen at twice the pixels a point: the default size in points, 1080 x 1920 pixels.
    [InlineData(0, 0, 3840, 2160, 2f, 1380, 152, 1080, 1920)]
    public void A_new_window_is_the_largest_9_by_16_that_fits_the_work_area_with_its_title_bar_centred(int ax, int ay, int aw, int ah, float scale, int x, int y, int w, int h)
    {
        var content = WindowPlacement.Default(new PixelRect(ax, ay, aw, ah), scale);

        Assert.Equal(new PixelRect(x, y, w, h), content);
        Assert.Equal(w * 16, h * 9);
        var title = (int)(WindowPlacement.TITLE_BAR * scale);
        Assert.True(content.Y - title >= ay, "The title bar is above the work area.");
        Assert.True(content.Bottom + WindowPlacement.FRAME * scale <= ay + ah, "The window runs below the work area.");
    }

    [Fact]
    public void Without_a_published_work_area_room_is_left_for_panels_at_the_top_and_the_bottom()
    {
        Assert.Equal(new PixelRect(0, 48, 1366, 672), WindowPlacement.GuessWorkArea(new PixelRect(0, 0, 1366, 768), 1f));
        Assert.Equal(new PixelRect(1920, 96, 3840, 1968), WindowPlacement.GuessWorkArea(new PixelRect(1920, 0, 3840, 2160), 2f));
        // On a 1366 x 768 laptop the window then stays clear of both.
        var content = WindowPlacement.Default(WindowPlacement.GuessWorkArea(new PixelRect(0, 0, 1366, 768), 1f), 1f);
        Assert.Equal(new PixelRect(507, 88, 351, 624), content);
    }

    public static readonly TheoryData<string, PixelRect, bool> REMEMBERED = new()
    {
        { "where it stood, on the screen", new PixelRect(100, 120, 360, 640), true },
        { "its title bar just inside the top", new PixelRect(100, 40, 405, 720), true },
        { "its title bar above the screen", new PixelRect(100, 20, 405, 720), false },
        { "taller than the work area", new PixelRect(100, 40, 540, 960), false },
        { "too small to lay the screens out", new PixelRect(100, 100, 160, 280), false },
        { "on a monitor that is gone", new PixelRect(3400, 100, 405, 720), false },
        { "mostly off the right edge, a strip of its title bar left", new PixelRect(3200, 100, 405, 720), false },
        { "across the two monitors, its title bar on both", new PixelRect(1300, 100, 405, 720), true },
        { "half off the left edge, its title bar's buttons still in reach", new PixelRect(-200, 100, 405, 720), true },
        { "on the second monitor", new PixelRect(1500, 200, 540, 960), true },
    };

    [Theory]
    [MemberData(nameof(REMEMBERED))]
    public void A_remembered_place_is_used_while_its_title_bar_is_in_a_work_area_and_its_size_fits(string why, PixelRect content, bool usable)
    {
        PixelRect[] areas = [new(0, 0, 1366, 768), new(1366, 0, 1920, 1200)];
        Assert.True(usable == WindowPlacement.IsUsable(content, areas, 1f), why);
    }

    [Theory]
    [InlineData("{\"x\":480,\"y\":40,\"width\":405,\"height\":720,\"fullscreen\":false}", true, 480, 40, 405, 720, false)]
    [InlineData("{\"x\":-200,\"y\":60,\"width\":360,\"height\":640,\"fullscreen\":true}", true, -200, 60, 360, 640, true)]
    [InlineData("{\"x\":480,\"y\":40,\"width\":0,\"height\":720,\"fullscreen\":false}", false, 0, 0, 0, 0, false)]
    [InlineData("{\"x\":480,\"y\":40,\"width\":405,\"fullscreen\":false}", false, 0, 0, 0, 0, false)]
    [InlineData("{\"x\":\"480\",\"y\":40,\"width\":405,\"height\":720,\"fullscreen\":false}", false, 0, 0, 0, 0, false)]
    [InlineData("{\"x\":480,\"y\":40,\"width\":405,\"height\":720,\"fullscreen\":1}", false, 0, 0, 0, 0, false)]
    [InlineData("[480,40,405,720]", false, 0, 0, 0, 0, false)]
    [InlineData("{\"x\":480,", false, 0, 0, 0, 0, false)]
    [InlineData("", false, 0, 0, 0, 0, false)]
    public void A_window_state_reads_back_what_was_written_and_nothing_damaged(string json, bool ok, int x, int y, int w, int h, bool full)
    {
        Assert.Equal(ok, WindowState.TryParse(json, out var state));
        Assert.Equal(ok ? new WindowState(x, y, w, h, full) : default, state);
        if (ok)
        {
            Assert.True(WindowState.TryParse(state.ToJson(), out var again));
            Assert.Equal(state, again);
        }
    }
}
