using Dicefront.Cli;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Raylib;
using Dicefront.Engine.Raylib.Ui;
using Dicefront.Game.Data;

namespace Dicefront.Simulation;

/// <summary>
/// The picture of a match in progress: the bot plays headless (a window would feed the real mouse into the input the
/// bot drives) for the given seconds of play, then the window opens on the same game and draws it, interface included.
/// Seeded, so the same seed and seconds give the same moment.
/// </summary>
public static class MatchShot
{
    public const string SCENE = "match";

    /// <summary>The rematch offer after a match lost at the given moment (the developer option's loss).</summary>
    public const string REMATCH_SCENE = "match-rematch";

    /// <summary>Seconds from the match's start to the picture when none are given: the first throws have landed.</summary>
    public const float DEFAULT_SECONDS = 12f;

    /// <summary>Frames the window draws before the picture is taken (the first ones load fonts and meshes).</summary>
    private const int WINDOW_FRAMES = 3;

    public static int Run(CommonSettings settings, string outFile, float seconds, TextWriter stdout, TextWriter stderr) =>
        Run(settings, SCENE, outFile, seconds, WindowSize.Default, stdout, stderr);

    public static int Run(CommonSettings settings, string scene, string outFile, float seconds, WindowSize size, TextWriter stdout, TextWriter stderr, ShotLook? look = null)
    {
        if (seconds <= 0f) seconds = DEFAULT_SECONDS;
        // A shot never plays on the player's real save.
        var folder = Directory.CreateTempSubdirectory("dicefront-match-shot-").FullName;
        try
        {
            return Shoot(settings with { DataDir = folder, Seed = settings.Seed ?? 1 }, scene == REMATCH_SCENE, outFile, seconds, size, stdout, stderr, look ?? ShotLook.Default);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder left in the temporary area is harmless.
            }
        }
    }

    private static int Shoot(CommonSettings settings, bool rematch, string outFile, float seconds, WindowSize size, TextWriter stdout, TextWriter stderr, ShotLook look)
    {
        using var session = new AppSession(settings, headless: false);
        var runtime = session.Runtime;
        using var signals = StopSignals.Listen(runtime);
        look.Put(runtime);
        // Played at the window's size, so that the bot's drags, the camera's view and the texts placed over the board
        // are those of the picture.
        runtime.Input.ScreenSize = new System.Numerics.Vector2(size.Width, size.Height);
        var host = new HeadlessHost(runtime, runtime.Time.FixedDeltaTime);
        var main = GameBoot.Boot(runtime, settings);
        host.RunFrames(2);

        var bot = new BotPlayer(runtime, host, main, settings.Seed ?? 1);
        double? playStart = null;
        double limit = runtime.Time.UnscaledTimeD + seconds + 120.0;
        while (runtime.Time.UnscaledTimeD < limit && !runtime.QuitRequested)
        {
            bot.BeforeFrame();
            host.Frame(runtime.Time.FixedDeltaTime);
            var state = main.gameData?.sessionData?.GetState();
            // The match's clock starts when it is built: small times show the matchmaking show.
            if (playStart == null && state != null) playStart = runtime.Time.TimeD;
            if (playStart != null && runtime.Time.TimeD - playStart >= seconds) break;
            // A match decided before the moment asked for is shown as it ends.
            if (state is SessionState.END_ANIMATION or SessionState.END) break;
        }
        if (playStart == null) stderr.WriteLine("warning: no match started; the picture shows the screen the game is on.");
        var match = main.gameData?.sessionData;
        if (rematch && match != null && match.GetState() == SessionState.PLAY)
        {
            // Lost here, with the offer switched on: the offer comes up and its countdown has just begun.
            main.gameData!.configData.isExtraRewarded = true;
            match.isLevelCompleted = false;
            match.SetState(SessionState.END_ANIMATION);
            host.RunSeconds(1f);
        }

        // The window's first frames are long (fonts and meshes load): the moment is held still while they draw it, the
        // texts and tweens that run on unscaled time included.
        runtime.Time.TimeScale = 0f;
        var fullOut = Path.GetFullPath(outFile);
        using var window = new DesktopHost(runtime, new DesktopHostOptions { NoAudio = true, Width = size.Width, Height = size.Height, StillTime = true });
        using var ui = new UiRenderer(runtime);
        window.AddOverlay(ui);
        bool written = window.RunAndCapture(WINDOW_FRAMES, fullOut);
        if (signals.Received) return signals.ExitCode(CommandLine.ExitFailure);
        if (!written)
        {
            stderr.WriteLine($"error: could not write '{fullOut}'.");
            return CommandLine.ExitFailure;
        }
        stdout.WriteLine($"wrote {fullOut}");
        return CommandLine.ExitOk;
    }
}
