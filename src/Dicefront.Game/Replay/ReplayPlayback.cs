using Dicefront.Engine;
using Dicefront.Engine.Input;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Resources;
using Dicefront.Engine.Storage;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.Replay;

/// <summary>
/// Plays a recorded match back through the real game: a runtime made from the recording (its preferences, cohort,
/// edition and videos, writing nothing anywhere), the game launched on it as the original was and run for
/// <see cref="BOOT_FRAMES"/> frames to its main menu; then the clock, input, random streams, player and configuration
/// are put back where the recording found them, the match is built as the original was, the rest of the frame it
/// was built in runs, and each <see cref="Advance"/> plays one recorded frame with its length and its input. Nothing
/// of the player's real data is read or written. A <see cref="ReplayChecker"/> follows the state.
/// </summary>
public sealed class ReplayPlayback : IInputFeed, IDisposable
{
    /// <summary>Frames the game runs before the match is built: it starts and shows its main menu.</summary>
    public const int BOOT_FRAMES = 2;

    private readonly ReplayFrameCursor cursor;
    private readonly InputFrame next = new();
    private readonly InputFrame current = new();
    private bool begun;
    private bool peeked;
    private float peekedDt;
    private bool peekedPaused;
    private int peekedStep;
    private int currentStep;

    /// <param name="runtime">A runtime made with <see cref="RuntimeOptionsFor"/>.</param>
    public ReplayPlayback(Runtime runtime, ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(replay);
        Runtime = runtime;
        Replay = replay;
        cursor = replay.Frames();
        Checker = new ReplayChecker(runtime, replay.Trace);
    }

    public Runtime Runtime { get; }

    public ReplayFile Replay { get; }

    public ReplayChecker Checker { get; }

    public Main? Main { get; private set; }

    /// <summary>Recorded frames played so far.</summary>
    public int FramesPlayed => cursor.Read;

    /// <summary>Real seconds of the recording played so far.</summary>
    public double Seconds { get; private set; }

    /// <summary>Real seconds the whole recording covers.</summary>
    public double TotalSeconds => Replay.Info.Seconds;

    /// <summary>Every recorded frame has been played, or the match ended or left its recording before.</summary>
    public bool Finished => begun && ((cursor.AtEnd && !peeked) || Checker.Ended || Checker.Difference != null);

    /// <summary>The options of a runtime for <paramref name="replay"/>: its preferences in memory, its publisher settings, no analytics file.</summary>
    public static RuntimeOptions RuntimeOptionsFor(ReplayFile replay, bool headless, ContentStore? content = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var store = new PreferenceStore(null);
        foreach (var (key, value) in replay.Start.Preferences) store.SetString(key, value);
        return new RuntimeOptions
        {
            Seed = replay.Start.RunSeed,
            Headless = headless,
            Content = content,
            Preferences = store,
            Publisher = new PublisherSettings
            {
                Cohort = replay.Start.Cohort,
                Edition = replay.Start.Edition,
                RewardedVideoAvailable = replay.Start.RewardedVideoAvailable,
                InterstitialsEnabled = replay.Start.InterstitialsEnabled,
            },
        };
    }

    /// <summary>Launches the game as the original was launched; the caller then runs <see cref="BOOT_FRAMES"/> frames and calls <see cref="Begin"/>.</summary>
    public Main Launch()
    {
        var start = Replay.Start;
        Main = GameLauncher.Launch(Runtime, new GameSettings
        {
            Seed = start.RunSeed,
            ClockSeed = start.SessionSeed,
            DevelopmentBuild = start.DevelopmentBuild,
        });
        return Main;
    }

    /// <summary>Launches the game and runs its first frames, each one fixed step long, with nothing drawn.</summary>
    public void Boot()
    {
        Launch();
        bool skip = Runtime.SkipDrawing;
        Runtime.SkipDrawing = true;
        try
        {
            for (int i = 0; i < BOOT_FRAMES; i++) Runtime.Frame(Runtime.Time.FixedDeltaTime);
        }
        finally
        {
            Runtime.SkipDrawing = skip;
        }
    }

    /// <summary>Puts everything back where the recording found it and builds the match as the original was built.</summary>
    public void Begin()
    {
        var main = Main ?? throw new InvalidOperationException("The game is launched first.");
        if (!main.IsStarted) throw new InvalidOperationException("The game did not start within its first frames.");
        if (begun) throw new InvalidOperationException("The match is built once.");
        var start = Replay.Start;
        var gameData = main.gameData;
        if (gameData.sessionData != null) main.EndGame();
        ConfigSnapshot.Restore(gameData.configData, start.Config);
        RestorePlayer(gameData.playerData, start);
        Runtime.Publisher.RewardedVideoAvailable = start.RewardedVideoAvailable;
        Runtime.Publisher.InterstitialsEnabled = start.InterstitialsEnabled;
        Runtime.Physics.Deterministic = true;
        RandomStreams.Restore(Runtime, start);
        Runtime.Time.Restore(start.Clock);
        Runtime.SetPaused(start.Paused);
        Runtime.Ui.Navigator.Restore(start.Focus);
        // Built outside the input phase, the match found the input as the last input phase left it; built inside it
        // (a button's press), the rest of that phase ran after it, and its end is what was read.
        if (start.Phase != FramePhase.Input) Runtime.Input.Restore(start.Input);
        current.Clear();
        current.ScreenSize = start.Input.ScreenSize;
        current.PointerPosition = start.Input.PointerPosition;
        current.PointerDown = start.Input.WasDown;
        current.GamepadConnected = start.Input.GamepadConnected;
        current.LeftStick = start.Input.LeftStick;
        Runtime.Input.Feed = this;
        Checker.Attach(main);
        begun = true;
        main.Play(start.StartBonus, start.IsRematch);
        if (start.Phase == FramePhase.Input) Runtime.Input.Restore(start.Input);
        if (start.Phase != FramePhase.Between) Runtime.FinishFrame(start.Phase, start.InputHandler + 1);
    }

    /// <summary>The length of the next recorded frame, read but not played; false when none is left or the match has ended.</summary>
    public bool TryPeek(out float dt)
    {
        if (!begun) throw new InvalidOperationException("The match is built first.");
        if (!peeked)
        {
            // Past the first difference the playback is no longer the recorded match: it stops there.
            if (Checker.Ended || Checker.Difference != null || !cursor.Next(out peekedDt, out peekedPaused, next))
            {
                dt = 0f;
                return false;
            }
            peekedStep = cursor.LandsOn;
            peeked = true;
        }
        dt = peekedDt;
        return true;
    }

    /// <summary>Plays the next recorded frame; false when there is none left or the match has ended.</summary>
    public bool Advance()
    {
        if (!TryPeek(out float dt)) return false;
        peeked = false;
        current.CopyFrom(next);
        currentStep = peekedStep;
        Runtime.SetPaused(peekedPaused);
        Seconds += dt;
        Holding = false;
        Runtime.Frame(dt);
        return true;
    }

    /// <summary>Plays on to the end; the checker then holds the verdict.</summary>
    public void PlayToEnd()
    {
        while (Advance())
        {
        }
        Checker.EndOfRecording();
    }

    /// <summary>
    /// The input of the frame being played. Frames the runtime runs beyond the recording (a picture's still frames)
    /// keep the pointer, the stick and the screen where the last recorded frame left them and take no keys, buttons,
    /// text or wheel.
    /// </summary>
    public void Fill(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.CopyFrom(current);
        if (Holding)
        {
            frame.Keys.Clear();
            frame.Buttons.Clear();
            frame.Text.Clear();
            frame.Scroll = 0f;
        }
        else
        {
            Holding = true;
            if (currentStep > 0) Checker.InputLands(currentStep);
        }
    }

    /// <summary>The next frame the runtime runs is not one of the recording's (see <see cref="Fill"/>).</summary>
    public bool Holding { get; private set; } = true;

    public void Dispose()
    {
        Checker.Dispose();
        if (ReferenceEquals(Runtime.Input.Feed, this)) Runtime.Input.Feed = null;
    }

    private static void RestorePlayer(PlayerData player, ReplayStart start)
    {
        player.countryData = Country(start.Country);
        player.rivalTeam = (TeamType)start.RivalTeam;
        player.rivalName = start.RivalName;
        player.rivalUnitCountLevel = start.RivalUnitCountLevel;
        player.rivalUnitStrengthtLevel = start.RivalUnitStrengthLevel;
        player.rivalCountryData = Country(start.RivalCountry);
        player.rivalCupCount = start.RivalCupCount;
    }

    private static Data.Country.CountryData? Country(string? code)
    {
        if (code == null) return null;
        if (Data.Country.CountryDB.Instance.countryDict.TryGetValue(code, out var country)) return country;
        throw new ReplayFileException(ReplayProblem.Damaged, $"it names the country '{ReplayText.Printable(code)}', which the game's content does not have");
    }
}
