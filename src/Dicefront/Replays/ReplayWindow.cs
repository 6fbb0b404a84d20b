using Dicefront.Cli;
using Dicefront.Engine;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Raylib;
using Dicefront.Engine.Raylib.Ui;
using Dicefront.Game.Replay;

namespace Dicefront.Replays;

/// <summary>
/// Plays a replay in a window of the size it was played at, through the real match and with its interface, under the
/// playback strip. It reads and writes nothing of the data folder: the recording brings the player it was played with.
/// </summary>
public static class ReplayWindow
{
    public const string TITLE = "Dicefront replay";

    public static int Run(CommonSettings settings, string path, ReplayFile replay, TextWriter stdout, TextWriter stderr, int frames = 0)
    {
        if (!DesktopHost.HasDisplay(out var why))
        {
            stderr.WriteLine($"no display: {why}. Show a replay under a virtual screen (xvfb-run -a dotnet run --project src/Dicefront -- replay FILE), or check it headless with 'replay FILE --verify'.");
            return CommandLine.ExitUsage;
        }
        Log.InfoEnabled = settings.Verbose;
        var runtime = new Runtime(ReplayPlayback.RuntimeOptionsFor(replay, headless: false));
        var screen = replay.Start.Input.ScreenSize;
        using var host = new DesktopHost(runtime, new DesktopHostOptions
        {
            Width = (int)MathF.Round(screen.X),
            Height = (int)MathF.Round(screen.Y),
            NoAudio = settings.NoAudio,
            Resizable = false,
            Title = TITLE,
        });
        using var ui = new UiRenderer(runtime);
        host.AddOverlay(ui);
        runtime.Resources.Content.TryResolve("Fonts/Lato-Bold", [".ttf"], out var font);
        using var strip = new PlaybackStrip(font);
        host.AddOverlay(strip);
        using var signals = StopSignals.Listen(runtime);
        runtime.Physics.UseDesktopThreading(Environment.ProcessorCount);
        using var playback = new ReplayPlayback(runtime, replay);
        playback.Boot();
        playback.Begin();
        var viewer = new ReplayViewer(playback, strip, host.WasKeyPressed);
        stdout.WriteLine($"playing {path}");
        host.RunDriven(viewer.Advance, frames);
        return signals.ExitCode(CommandLine.ExitOk);
    }
}
