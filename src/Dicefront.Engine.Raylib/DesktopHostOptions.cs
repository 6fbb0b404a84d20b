using Dicefront.Engine.Raylib.Window;

namespace Dicefront.Engine.Raylib;

public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Dicefront";

    public bool NoAudio { get; init; }

    /// <summary>Whether the player may resize the window (a recorded match is shown at the size it was played at).</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>
    /// Content path of the window icon, without its size: the PNGs PATH-N.png for each of <see cref="IconSizes"/>
    /// that exists are handed to the window system, which picks the size it shows. Null: the system's default icon.
    /// </summary>
    public string? Icon { get; init; } = "Icon/dicefront";

    public IReadOnlyList<int> IconSizes { get; init; } = [16, 32, 48, 64, 128];

    /// <summary>
    /// Every frame runs without time passing, so that a picture shows a moment as it stood, texts and effects in
    /// flight included, however long the first frames take to draw.
    /// </summary>
    public bool StillTime { get; init; }

    /// <summary>
    /// The player's window: it opens where <see cref="WindowPlacement"/> puts it (or where <see cref="Remembered"/>
    /// says it stood), sharp on high-density screens, F11 and Alt+Enter switch it to full screen and back, and
    /// <see cref="Remember"/> hears where it stands whenever that is worth keeping. Off (pictures, the bench): the
    /// window opens at exactly <see cref="Width"/> × <see cref="Height"/> pixels and stays so.
    /// </summary>
    public bool PlayerWindow { get; init; }

    /// <summary>Where the player's window stood last, if it is known.</summary>
    public WindowState? Remembered { get; init; }

    /// <summary>Told where the player's window stands: when it goes to or from full screen, and before the game shuts down.</summary>
    public Action<WindowState>? Remember { get; init; }
}
