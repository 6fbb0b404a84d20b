using Dicefront.Engine.Raylib;

namespace Dicefront.Cli;

/// <summary>Plays in a window until it closes, or for a given number of frames.</summary>
public static class PlayCommand
{
    public static int Run(CommonSettings settings, int frames, TextWriter stdout, TextWriter stderr)
    {
        if (!DesktopHost.HasDisplay(out var why))
        {
            stderr.WriteLine($"no display: {why}. Run it under a virtual screen (xvfb-run -a dotnet run --project src/Dicefront), or play headless with 'simulate'.");
            return CommandLine.ExitUsage;
        }
        using var session = new AppSession(settings, headless: false);
        // Damaged content ends the start before a window opens.
        Game.App.GameLauncher.CheckContent(session.Runtime.Resources.Content);
        using var host = new DesktopHost(session.Runtime, new DesktopHostOptions { NoAudio = settings.NoAudio });
        host.AddOverlay(new Engine.Raylib.Ui.UiRenderer(session.Runtime));
        using var devPanel = Dev.DevTools.Attach(host, session.Runtime, settings.Dev, settings.DataDir);
        using var signals = StopSignals.Listen(session.Runtime);
        session.Runtime.Physics.UseDesktopThreading(Environment.ProcessorCount);
        var main = GameBoot.Boot(session.Runtime, settings);
        using var replays = session.ReadOnly ? null : Replays.ReplayRecording.ForWindow(session.Runtime, main, settings.DataDir);
        host.Run(frames);
        _ = stdout;
        return signals.ExitCode(CommandLine.ExitOk);
    }
}
