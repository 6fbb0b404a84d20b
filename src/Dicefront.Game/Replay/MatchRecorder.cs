using Dicefront.Engine;
using Dicefront.Engine.Input;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Physics;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Match.Events;

namespace Dicefront.Game.Replay;

/// <summary>
/// Records every match of a game as a <see cref="ReplayFile"/>: when a match is about to be built it reads what the
/// match begins from (clock, input, random streams, the player's record and preferences, the configuration, where
/// in its frame the match is built); then every frame's length and the input its input phase took in (the pointer,
/// keys, the gamepad's buttons and stick, typed text, the wheel, the screen's size, the game going to the background), and the state hash after
/// every fixed step. The match ends when its outcome is decided (after that step), or when it is torn down or the
/// game quits first; the file is then handed to the owner's save. Input of every kind passes the input phase, so whatever
/// reaches the match is recorded, however the player gave it.
/// </summary>
public sealed class MatchRecorder : IMatchRecorder, IInputTap, IDisposable
{
    private readonly Runtime runtime;
    private readonly string gameVersion;
    private readonly string source;
    private readonly Action<ReplayFile> save;
    private readonly Action stepEnded;
    private readonly Action quitting;
    private readonly Action<StateChanged> stateChanged;
    private readonly MatchTraceBuilder trace = new();
    private Main? main;
    private SessionController? match;
    private ReplayStart? start;
    private ReplayFrameEncoder? encoder;
    private bool awaitingInput;
    private bool decided;
    private ReplayResult result;
    private double seconds;
    private int startLevel;
    private bool tooLong;

    /// <param name="gameVersion">The version line the files carry (the version option's).</param>
    /// <param name="source">What plays: "window" or "simulate".</param>
    /// <param name="save">Takes each finished recording.</param>
    public MatchRecorder(Runtime runtime, string gameVersion, string source, Action<ReplayFile> save)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(gameVersion);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(save);
        this.runtime = runtime;
        this.gameVersion = gameVersion;
        this.source = source;
        this.save = save;
        stepEnded = OnStepEnded;
        quitting = OnQuitting;
        stateChanged = OnStateChanged;
    }

    /// <summary>A match is being recorded.</summary>
    public bool IsRecording => start != null;

    /// <summary>Recordings finished so far.</summary>
    public int Saved { get; private set; }

    /// <summary>Starts recording the matches of <paramref name="game"/>.</summary>
    public void Attach(Main game)
    {
        ArgumentNullException.ThrowIfNull(game);
        main = game;
        game.recorder = this;
        runtime.Input.Tap = this;
        runtime.FixedStepEnded += stepEnded;
        runtime.Quitting += quitting;
    }

    public void Dispose()
    {
        if (main != null && ReferenceEquals(main.recorder, this)) main.recorder = null;
        if (ReferenceEquals(runtime.Input.Tap, this)) runtime.Input.Tap = null;
        runtime.FixedStepEnded -= stepEnded;
        runtime.Quitting -= quitting;
        Unsubscribe();
        start = null;
        main = null;
    }

    public void MatchStarting(Main game, bool startBonus, bool isRematch)
    {
        ArgumentNullException.ThrowIfNull(game);
        Unsubscribe();
        var gameData = game.gameData;
        var player = gameData.playerData;
        var phase = runtime.Phase;
        start = new ReplayStart
        {
            RunSeed = RandomSeeds.RunSeed,
            SessionSeed = RandomSeeds.SessionSeed,
            Cohort = runtime.Publisher.Cohort,
            Edition = runtime.Publisher.Edition,
            RewardedVideoAvailable = runtime.Publisher.RewardedVideoAvailable,
            InterstitialsEnabled = runtime.Publisher.InterstitialsEnabled,
            DevelopmentBuild = game.settings.DevelopmentBuild,
            StartBonus = startBonus,
            IsRematch = isRematch,
            Phase = phase,
            InputHandler = phase == FramePhase.InputHandled ? runtime.InputHandlerRunning : -1,
            Focus = runtime.Ui.Navigator.Capture(),
            Paused = runtime.IsPaused,
            Clock = runtime.Time.Capture(),
            Input = runtime.Input.Capture(),
            EngineRandom = runtime.Random.Capture(),
            LevelRandom = RandomStreams.LevelStream(),
            Streams = WeightedRandomizer.CaptureStreams(),
            PlayerRecord = SaveGameRecord.Write(player),
            Country = player.countryData?.countryCode,
            RivalTeam = (int)player.rivalTeam,
            RivalName = player.rivalName,
            RivalUnitCountLevel = player.rivalUnitCountLevel,
            RivalUnitStrengthLevel = player.rivalUnitStrengthtLevel,
            RivalCountry = player.rivalCountryData?.countryCode,
            RivalCupCount = player.rivalCupCount,
            Config = ConfigSnapshot.Capture(gameData.configData),
            Preferences = Preferences(runtime, SaveGameRecord.Write(player)),
            FixedContactOrder = runtime.Physics.Deterministic,
            PhysicsThreads = runtime.Physics.MultiThreaded ? PhysicsWorld.ThreadCount : 1,
        };
        startLevel = player.level;
        // Built inside the input phase (a button's press): the input as that phase leaves it is read at its end.
        awaitingInput = phase == FramePhase.Input;
        encoder = awaitingInput ? null : new ReplayFrameEncoder(ReplayFile.BaseOf(start));
        trace.Clear();
        decided = false;
        tooLong = false;
        seconds = 0;
        result = ReplayResult.Left;
    }

    public void MatchStarted(SessionController built)
    {
        ArgumentNullException.ThrowIfNull(built);
        if (start == null) return;
        match = built;
        built.Events.Subscribe(stateChanged);
    }

    public void MatchEnding(SessionController ending)
    {
        if (start == null || !ReferenceEquals(ending, match)) return;
        Finish();
    }

    public void InputResolved(InputFrame frame)
    {
        if (start == null || encoder == null || tooLong) return;
        if (encoder.Frames >= ReplayFile.MAX_FRAMES)
        {
            GiveUp($"it went on for more than {ReplayFile.MAX_FRAMES} frames");
            return;
        }
        // The input lands on the first step that runs after it.
        encoder.Append(runtime.Time.UnscaledDeltaTime, runtime.IsPaused, frame, trace.Steps + 1);
        seconds += runtime.Time.UnscaledDeltaTime;
    }

    public void InputProcessed(InputFrame frame)
    {
        if (!awaitingInput || start == null) return;
        awaitingInput = false;
        start = start with { Input = runtime.Input.Capture() };
        encoder = new ReplayFrameEncoder(ReplayFile.BaseOf(start));
    }


    private void OnStepEnded()
    {
        if (start == null || main == null || tooLong) return;
        if (trace.Steps >= ReplayFile.MAX_STEPS)
        {
            GiveUp($"it went on for more than {ReplayFile.MAX_STEPS} steps");
            return;
        }
        trace.Add(MatchStateHash.Of(main.gameData));
        if (decided) Finish();
    }

    // A match the game quits in is left there: it is recorded up to its last frame.
    private void OnQuitting() => Finish();

    private void OnStateChanged(StateChanged message)
    {
        if (start == null || message.state != SessionState.END_ANIMATION || decided) return;
        decided = true;
        result = main?.gameData.sessionData?.isLevelCompleted == true ? ReplayResult.Win : ReplayResult.Loss;
        // Decided inside a step, the match ends with that step; decided elsewhere, at once.
        if (runtime.Phase != FramePhase.FixedSteps) Finish();
    }

    private void Finish()
    {
        var s = start;
        var game = main;
        if (s == null || game == null) return;
        var session = game.gameData.sessionData;
        ulong final = MatchStateHash.Of(game.gameData);
        var frames = encoder?.ToArray() ?? [];
        var info = new ReplayInfo
        {
            GameVersion = gameVersion,
            ContentHash = ContentHash.Of(runtime.Resources.Content),
            RecordedAt = DateTime.UtcNow,
            Source = source,
            Level = Math.Max(1, startLevel),
            LevelName = session?.levelData?.go.name ?? "",
            Result = result,
            Steps = trace.Steps,
            Frames = encoder?.Frames ?? 0,
            Seconds = seconds,
        };
        var file = new ReplayFile(info, s, frames, trace.ToTrace(final));
        Unsubscribe();
        start = null;
        encoder = null;
        Saved++;
        save(file);
    }

    private void GiveUp(string why)
    {
        tooLong = true;
        Unsubscribe();
        start = null;
        encoder = null;
        Log.Warning($"The match is no longer recorded: {why}.");
    }

    private void Unsubscribe()
    {
        match?.Events.Unsubscribe(stateChanged);
        match = null;
    }

    private static List<(string, string)> Preferences(Runtime runtime, string record)
    {
        var store = runtime.Preferences;
        var list = new List<(string, string)>(store.Keys.Count + 1);
        bool hasRecord = false;
        foreach (var key in store.Keys)
        {
            if (key == GameDataService.SAVE_GAME_KEY)
            {
                list.Add((key, record));
                hasRecord = true;
            }
            else
            {
                list.Add((key, store.GetString(key)));
            }
        }
        if (!hasRecord) list.Add((GameDataService.SAVE_GAME_KEY, record));
        return list;
    }
}
