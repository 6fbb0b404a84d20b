using Dicefront.Engine.Hosting;
using Dicefront.Engine.Raylib;

namespace Dicefront.Cli;

/// <summary>Draws a named screen or moment in a window and writes it to a PNG.</summary>
public static class ShotCommand
{
    public static readonly string[] Scenes = ["sandbox", "ui", "board", "board-close", "skins"];

    public static int Run(CommonSettings settings, string scene, string outFile, float seconds, TextWriter stdout, TextWriter stderr)
    {
        if (Array.IndexOf(Scenes, scene) < 0)
        {
            stderr.WriteLine($"error: unknown scene '{scene}'; known scenes: {string.Join(", ", Scenes)}.");
            CommandLine.WriteUsage(stderr);
            return CommandLine.ExitUsage;
        }
        if (!DesktopHost.HasDisplay(out var why))
        {
            stderr.WriteLine($"no display: {why}. Draw shots under a virtual screen: xvfb-run -a dotnet run --project src/Dicefront -- shot --scene {scene}.");
            return CommandLine.ExitUsage;
        }
        var fullOut = Path.GetFullPath(outFile);
        using var session = new AppSession(settings, headless: false);
        using var host = new DesktopHost(session.Runtime, new DesktopHostOptions { NoAudio = true });
        if (scene == "ui")
        {
            host.AddOverlay(new Engine.Raylib.Ui.UiRenderer(session.Runtime));
            Engine.UI.Samples.UiSampleScreen.Build(session.Runtime);
        }
        else if (Array.IndexOf(Game.World.Templates.BoardShowcase.VIEWS, scene) >= 0)
        {
            GameBoot.Boot(session.Runtime, settings);
            Game.World.Templates.BoardShowcase.Build(session.Runtime, scene);
        }
        else
        {
            SandboxScene.Build(session.Runtime);
        }
        int frames = Math.Max(3, (int)MathF.Ceiling(seconds * 60f));
        if (!host.RunAndCapture(frames, fullOut))
        {
            stderr.WriteLine($"error: could not write '{fullOut}'.");
            return CommandLine.ExitFailure;
        }
        stdout.WriteLine($"wrote {fullOut}");
        return CommandLine.ExitOk;
    }
}
