namespace Dicefront.Engine.Raylib.Window;

/// <summary>
/// Where the window opens: the largest portrait window of 9 : 16 (at most the default size, 540 × 960 times the
/// screen's scale) whose content and title bar fit the monitor's work area, centred in it; or where it stood last,
/// when that place is still usable. The window system does not tell the title bar's height before the window is
/// shown, and raylib tells neither it nor the work area: a title bar of up to <see cref="TITLE_BAR"/> pixels (times
/// the screen's scale) is left above the content, <see cref="FRAME"/> below and beside it; where the desktop does not
/// publish its work area (its panels, task bar or dock), <see cref="PANEL"/> is left at the top and at the bottom
/// of the monitor for them.
/// </summary>
public static class WindowPlacement
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    /// <summary>Room above the content for a title bar and its buttons (GNOME's are 37 pixels high, Windows' 31, macOS' 28).</summary>
    public const int TITLE_BAR = 40;

    /// <summary>Room below and beside the content for a window's frame.</summary>
    public const int FRAME = 8;

    /// <summary>Room at the top and the bottom of a monitor for panels, a task bar or a dock, where their extent is not known.</summary>
    public const int PANEL = 48;

    /// <summary>The smallest content height the game's screens are laid out for (and a remembered window must keep).</summary>
    public const int MIN_HEIGHT = 320;

    /// <summary>A remembered window must keep at least this much of its width in a work area to be found again.</summary>
    public const int MIN_VISIBLE_WIDTH = 160;

    /// <summary>The monitor less the room for panels, for a desktop that publishes no work area.</summary>
    public static PixelRect GuessWorkArea(PixelRect monitor, float scale)
    {
        int panel = Scaled(PANEL, scale);
        return new PixelRect(monitor.X, monitor.Y + panel, monitor.Width, Math.Max(0, monitor.Height - 2 * panel));
    }

    /// <summary>
    /// The content rectangle of a new window: 9 : 16, as large as fits <paramref name="workArea"/> below a title bar
    /// and inside a frame, at most the default size (times <paramref name="scale"/>, the screen's pixels per point),
    /// centred in the work area with its title bar in it.
    /// </summary>
    public static PixelRect Default(PixelRect workArea, float scale)
    {
        int title = Scaled(TITLE_BAR, scale), frame = Scaled(FRAME, scale);
        int roomW = workArea.Width - 2 * frame;
        int roomH = workArea.Height - title - frame;
        // Whole steps of 9 x 16 keep the proportion exact.
        int steps = Math.Min(Math.Min(roomW / 9, roomH / 16), (int)MathF.Floor(DEFAULT_HEIGHT * MathF.Max(1f, scale) / 16f));
        steps = Math.Max(steps, 1);
        int w = 9 * steps, h = 16 * steps;
        int x = workArea.X + (workArea.Width - w) / 2;
        int y = workArea.Y + title + Math.Max(0, (workArea.Height - title - frame - h) / 2);
        return new PixelRect(x, y, w, h);
    }

    /// <summary>
    /// Whether a remembered window can open where it stood: at least <see cref="MIN_HEIGHT"/> high, no larger than
    /// the work area it is in, and with its title bar (the strip above its content) wholly inside one work area, so
    /// that it can be grabbed and its buttons reached.
    /// </summary>
    public static bool IsUsable(PixelRect content, IReadOnlyList<PixelRect> workAreas, float scale)
    {
        ArgumentNullException.ThrowIfNull(workAreas);
        if (content.Width <= 0 || content.Height < Scaled(MIN_HEIGHT, scale)) return false;
        int title = Scaled(TITLE_BAR, scale);
        var bar = new PixelRect(content.X, content.Y - title, content.Width, title);
        foreach (var area in workAreas)
        {
            if (content.Height > area.Height || content.Width > area.Width) continue;
            if (bar.Y < area.Y || bar.Bottom > area.Bottom) continue;
            if (bar.Intersect(area).Width >= Math.Min(content.Width, Scaled(MIN_VISIBLE_WIDTH, scale))) return true;
        }
        return false;
    }

    private static int Scaled(int pixels, float scale) => (int)MathF.Round(pixels * MathF.Max(1f, scale));
}
