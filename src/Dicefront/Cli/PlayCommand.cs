using Dicefront.Engine.Raylib;
using Dicefront.Engine.Raylib.Window;

namespace Dicefront.Cli;

/// <summary>
/// Plays in a window until it closes, or for a given number of frames. The window's place, size and full screen are
/// kept in the preferences under <see cref="WINDOW_KEY"/>.
/// </summary>
public static class PlayCommand
{
    public const string WINDOW_KEY = "window";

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
        var prefs = session.Runtime.Preferences;
        WindowState? remembered = WindowState.TryParse(prefs.HasKey(WINDOW_KEY) ? prefs.GetString(WINDOW_KEY) : null, out var state) ? state : null;
        using var host = new DesktopHost(session.Runtime, new DesktopHostOptions
        {
            NoAudio = settings.NoAudio,
            PlayerWindow = true,
            Remembered = remembered,
            // Kept with the preferences; the shutdown writes them, and a switch to or from full screen at once.
            Remember = s =>
            {
                prefs.SetString(WINDOW_KEY, s.ToJson());
                if (!session.Runtime.QuitRequested) session.Runtime.SavePreferences();
            },
        });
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
