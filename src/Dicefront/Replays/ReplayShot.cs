using System.Globalization;
using Dicefront.Cli;
using Dicefront.Engine;
using Dicefront.Engine.Raylib;
using Dicefront.Engine.Raylib.Ui;
using Dicefront.Game.Replay;

namespace Dicefront.Replays;

/// <summary>
/// The picture of a recorded match at a moment: the recording is played headless up to that many seconds of it (the
/// window would hand its own mouse to the input), then the window opens at the size the match was played at and draws
/// that moment, interface included, held still. It reads and writes nothing of the data folder.
/// </summary>
public static class ReplayShot
{
    /// <summary>Frames the window draws before the picture is taken (the first ones load fonts and meshes).</summary>
    private const int WINDOW_FRAMES = 3;

    /// <param name="look">The team colours and interface scale to draw with where they are named; they change the picture, never the match.</param>
    public static int Run(string path, string outFile, float seconds, TextWriter stdout, TextWriter stderr, ShotLook? look = null)
    {
        ReplayFile replay;
        try
        {
            replay = ReplayCommand.Open(path);
        }
        catch (ReplayFileException e)
        {
            stderr.WriteLine($"error: cannot play '{path}': {e.Message}.");
            return CommandLine.ExitUsage;
        }
        var runtime = new Runtime(ReplayPlayback.RuntimeOptionsFor(replay, headless: false));
        (look ?? ShotLook.Default).Put(runtime);
        using var signals = StopSignals.Listen(runtime);
        using var playback = new ReplayPlayback(runtime, replay);
        try
        {
            playback.Boot();
            playback.Begin();
        }
        catch (ReplayFileException e)
        {
            runtime.Shutdown();
            stderr.WriteLine($"error: cannot play '{path}': {e.Message}.");
            return CommandLine.ExitUsage;
        }
        while (!runtime.QuitRequested && playback.TryPeek(out float dt) && playback.Seconds + dt <= seconds + 1e-9) playback.Advance();
        if (seconds > playback.TotalSeconds + 1e-6)
        {
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warning: the recording lasts {playback.TotalSeconds:0.0} s; the picture shows its end."));
        }

        // The moment is held still while the window's first, long frames draw it.
        runtime.Time.TimeScale = 0f;
        var screen = replay.Start.Input.ScreenSize;
        var fullOut = Path.GetFullPath(outFile);
        using var window = new DesktopHost(runtime, new DesktopHostOptions
        {
            NoAudio = true,
            Width = (int)MathF.Round(screen.X),
            Height = (int)MathF.Round(screen.Y),
            StillTime = true,
            Title = ReplayWindow.TITLE,
        });
        using var ui = new UiRenderer(runtime);
        window.AddOverlay(ui);
        bool written = window.RunAndCapture(WINDOW_FRAMES, fullOut);
        return ShotCommand.Outcome(written, signals, fullOut, stdout, stderr);
    }
}
