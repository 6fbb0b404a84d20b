namespace Dicefront.Engine.Raylib;

public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Dicefront";

    public bool NoAudio { get; init; }

    /// <summary>
    /// Every frame runs without time passing, so that a picture shows a moment as it stood, texts and effects in
    /// flight included, however long the first frames take to draw.
    /// </summary>
    public bool StillTime { get; init; }
}
