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
}
