using Dicefront.Engine.Hosting;
using Dicefront.Engine.Raylib;

namespace Dicefront.Cli;

/// <summary>
/// Draws a named screen or moment in a window and writes it to a PNG. A shot saves nothing: screens and matches are
/// staged in temporary folders of their own, and the scenes drawn from the player's data folder read it without
/// writing to it or locking it, so a shot can be taken while the game is being played on that folder.
/// </summary>
public static class ShotCommand
{
    /// <summary>The most seconds of play a match scene may ask for before its picture.</summary>
    public const int MaxSeconds = 3600;

    public static readonly string[] Scenes = ["sandbox", "ui", "board", "board-close", "skins", "main-menu", "end-win", "end-loss", "end-leaderboard", Simulation.MatchShot.SCENE, Simulation.MatchShot.REMATCH_SCENE, Game.UI.Screens.Shop.ShopShowcase.SCENE, Game.UI.Screens.Bundle.BundleShowcase.SCENE, Game.UI.Screens.Bundle.BundleShowcase.UNITS_SCENE, Game.UI.Screens.Overlays.PublisherOverlayShowcase.SCENE, Game.UI.Screens.Settings.SettingsShowcase.SCENE, Game.UI.Screens.Settings.SettingsShowcase.PRIVACY_SCENE, Dev.DevTools.SHOT_SCENE];

    /// <summary>The shop, bundle, settings and privacy screens, staged by their showcases, and the developer panel.</summary>
    private static readonly string[] MetaScreenScenes = [Game.UI.Screens.Shop.ShopShowcase.SCENE, Game.UI.Screens.Bundle.BundleShowcase.SCENE, Game.UI.Screens.Bundle.BundleShowcase.UNITS_SCENE, Game.UI.Screens.Overlays.PublisherOverlayShowcase.SCENE, Game.UI.Screens.Settings.SettingsShowcase.SCENE, Game.UI.Screens.Settings.SettingsShowcase.PRIVACY_SCENE, Dev.DevTools.SHOT_SCENE];

    /// <summary>Frames a screen scene runs; it holds still once staged, so more frames change nothing.</summary>
    private const int MainMenuFrames = 150;

    /// <summary>
    /// Used for the end-of-game scenes when --seconds is not above 0; at the 60 frames a second Run
    /// counts with, this is 15 seconds.
    /// </summary>
    private const int EndScreenFrames = 900;

    /// <summary>Draws <paramref name="scene"/>, or with <paramref name="replay"/> the moment <paramref name="seconds"/> into that recording (at its own size).</summary>
    public static int Run(CommonSettings settings, string? scene, string? replay, string outFile, float seconds, WindowSize size, TextWriter stdout, TextWriter stderr, ShotLook? look = null)
    {
        look ??= ShotLook.Default;
        if (replay != null) return ShotReplay(replay, outFile, seconds, stdout, stderr, look);
        scene ??= "";
        if (Array.IndexOf(Scenes, scene) < 0)
        {
            stderr.WriteLine($"error: unknown scene '{scene}'; known scenes: {string.Join(", ", Scenes)}.");
            CommandLine.WriteUsage(stderr);
            return CommandLine.ExitUsage;
        }
        var fullOut = Path.GetFullPath(outFile);
        if (!CanWriteTo(fullOut, out var problem))
        {
            stderr.WriteLine($"error: cannot write '{fullOut}': {problem}.");
            return CommandLine.ExitUsage;
        }
        if (!DesktopHost.HasDisplay(out var why))
        {
            stderr.WriteLine($"no display: {why}. Draw shots under a virtual screen: xvfb-run -a dotnet run --project src/Dicefront -- shot --scene {scene}.");
            return CommandLine.ExitUsage;
        }
        if (scene is Simulation.MatchShot.SCENE or Simulation.MatchShot.REMATCH_SCENE) return Simulation.MatchShot.Run(settings, scene, outFile, seconds, size, stdout, stderr, look);
        // Screens are staged on a fresh, seeded player in a folder of their own, so that the picture is always the same
        // and no real save is touched.
        bool screen = scene == Game.UI.Screens.MainMenu.MainMenuShowcase.SCENE || Array.IndexOf(Game.UI.Screens.EndGame.EndGameShowcase.SCENES, scene) >= 0 || Array.IndexOf(MetaScreenScenes, scene) >= 0;
        using var screenFolder = screen ? new ShotFolder() : null;
        var dataDir = settings.DataDir;
        if (screenFolder != null) settings = settings with { DataDir = screenFolder.Path, Seed = settings.Seed ?? 1 };
        using var session = new AppSession(settings, headless: false, readOnly: screenFolder == null);
        using var signals = StopSignals.Listen(session.Runtime);
        look.Put(session.Runtime);
        // Screens lay themselves out for the window from the first frame on.
        session.Runtime.Input.ScreenSize = new System.Numerics.Vector2(size.Width, size.Height);
        using var host = new DesktopHost(session.Runtime, new DesktopHostOptions { NoAudio = true, Width = size.Width, Height = size.Height });
        if (scene == "ui")
        {
            host.AddOverlay(new Engine.Raylib.Ui.UiRenderer(session.Runtime));
            Engine.UI.Samples.UiSampleScreen.Build(session.Runtime);
        }
        else if (Array.IndexOf(Game.World.Templates.BoardShowcase.VIEWS, scene) >= 0)
        {
            var main = GameBoot.Boot(session.Runtime, settings);
            Game.World.Templates.BoardShowcase.Build(session.Runtime, scene, () => main.IsStarted ? main.MenuContext : null);
        }
        else if (screen)
        {
            host.AddOverlay(new Engine.Raylib.Ui.UiRenderer(session.Runtime));
            GameBoot.Boot(session.Runtime, settings);
            if (scene == Game.UI.Screens.MainMenu.MainMenuShowcase.SCENE) Game.UI.Screens.MainMenu.MainMenuShowcase.Build(session.Runtime);
            else if (scene == Game.UI.Screens.Shop.ShopShowcase.SCENE) Game.UI.Screens.Shop.ShopShowcase.Build(session.Runtime);
            else if (scene is Game.UI.Screens.Bundle.BundleShowcase.SCENE or Game.UI.Screens.Bundle.BundleShowcase.UNITS_SCENE) Game.UI.Screens.Bundle.BundleShowcase.Build(session.Runtime, scene);
            else if (scene == Game.UI.Screens.Overlays.PublisherOverlayShowcase.SCENE) Game.UI.Screens.Overlays.PublisherOverlayShowcase.Build(session.Runtime);
            else if (scene == Dev.DevTools.SHOT_SCENE) Dev.DevTools.Attach(host, session.Runtime, dev: true, dataDir, openAtStart: true);
            else if (Array.IndexOf(MetaScreenScenes, scene) >= 0) Game.UI.Screens.Settings.SettingsShowcase.Build(session.Runtime, scene == Game.UI.Screens.Settings.SettingsShowcase.PRIVACY_SCENE);
            else Game.UI.Screens.EndGame.EndGameShowcase.Build(session.Runtime, scene);
        }
        else
        {
            SandboxScene.Build(session.Runtime);
        }
        int frames = screen && seconds <= 0f
            ? (scene == Game.UI.Screens.MainMenu.MainMenuShowcase.SCENE || Array.IndexOf(MetaScreenScenes, scene) >= 0 ? MainMenuFrames : EndScreenFrames)
            : Math.Max(3, (int)MathF.Ceiling(seconds * 60f));
        bool written = host.RunAndCapture(frames, fullOut);
        return Outcome(written, signals, fullOut, stdout, stderr);
    }

    /// <summary>The exit code and the line of a shot that ended: stopped by a signal, the picture not written, or written.</summary>
    internal static int Outcome(bool written, StopSignals signals, string fullOut, TextWriter stdout, TextWriter stderr)
    {
        if (signals.Received) return signals.ExitCode(CommandLine.ExitFailure);
        if (!written)
        {
            stderr.WriteLine($"error: could not write '{fullOut}'.");
            return CommandLine.ExitFailure;
        }
        stdout.WriteLine($"wrote {fullOut}");
        return CommandLine.ExitOk;
    }

    private static int ShotReplay(string replay, string outFile, float seconds, TextWriter stdout, TextWriter stderr, ShotLook look)
    {
        var fullOut = Path.GetFullPath(outFile);
        if (!CanWriteTo(fullOut, out var problem))
        {
            stderr.WriteLine($"error: cannot write '{fullOut}': {problem}.");
            return CommandLine.ExitUsage;
        }
        if (!DesktopHost.HasDisplay(out var why))
        {
            stderr.WriteLine($"no display: {why}. Draw shots under a virtual screen: xvfb-run -a dotnet run --project src/Dicefront -- shot --replay FILE.");
            return CommandLine.ExitUsage;
        }
        return Replays.ReplayShot.Run(Path.GetFullPath(replay), fullOut, seconds, stdout, stderr, look);
    }

    /// <summary>Makes the picture's folder if need be; false, with the system's reason, when it cannot be made.</summary>
    private static bool CanWriteTo(string fullPath, out string problem)
    {
        problem = "";
        if (Directory.Exists(fullPath))
        {
            problem = "it is a folder";
            return false;
        }
        var dir = Path.GetDirectoryName(fullPath);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"its folder cannot be made ({e.Message})";
            return false;
        }
    }
}
