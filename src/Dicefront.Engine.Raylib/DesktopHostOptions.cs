/*
 * Start-up settings for the desktop window, fixed once initialised, with defaults giving 540 by
 * 960.
 */
namespace Dicefront.Engine.Raylib;

public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Dicefront";

    public bool NoAudio { get; init; }
}
