using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.World;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.Tests.Match;

/// <summary>
/// A match built directly, for tests that read "build, step, assert": a runtime of its own whose clock moves only
/// when the rig steps (one step is one frame of exactly one fixed step: the match's systems, then the physics and its
/// contacts), the game state read from the repository's content, and the context a match is given, with an object
/// pool, frame calls, a level stream and recording screens, sounds and haptics. No root object, service registry or
/// bus is made or read: whatever the match does, it does through what the rig hands it.
/// </summary>
internal sealed class MatchRig : IDisposable
{
    public MatchRig(int seed = 7, bool runMatchMaking = true)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        Host = new HeadlessHost(Runtime, Runtime.Time.FixedDeltaTime);
        GameLayers.Setup(Runtime);
        GameTemplates.RegisterAll(Runtime);
        GameLauncher.CreateMainCamera(Runtime);

        var config = new ConfigData();
        config.Initialize(Runtime.Resources.Content, Runtime.Publisher);
        var player = new PlayerData();
        player.Init(true, config);
        player.countryData = config.countryDB.Find(null);
        GameData = new GameData { configData = config, playerData = player };
        config.worldDB.Initialize(GameData);

        Pool = new ObjectPool();
        Pool.Init(Runtime);
        Frames = new FrameService(Runtime);
        Frames.OnInit();
        Root = Runtime.CreateObject("Match").Transform;
        Screens = new RecordingScreens { RunMatchMaking = runMatchMaking };
        Haptics = new RecordingHaptics(Runtime.Haptics);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public GameData GameData { get; }

    public PlayerData Player => GameData.playerData;

    public ObjectPool Pool { get; }

    public FrameService Frames { get; }

    /// <summary>The object every view of the rig's matches hangs under.</summary>
    public Transform Root { get; }

    public RecordingScreens Screens { get; }

    public RecordingSounds Sounds { get; } = new();

    public RecordingHaptics Haptics { get; }

    /// <summary>How often a match asked its owner to end it.</summary>
    public int EndRequests { get; private set; }

    /// <summary>The match built last; none before <see cref="Build"/> and after its teardown.</summary>
    public SessionController? Match { get; private set; }

    public SessionController Running => Match ?? throw new InvalidOperationException("No match is running.");

    public SessionData Session => Running.sessionData;

    public MatchContext Context => Running.context;

    public UserViewController PlayerSide => Session.player!;

    public UserViewController RivalSide => Session.rival!;

    /// <summary>A fresh context for a match, as an owner makes one: the rig's sinks, and ending the match tears it down.</summary>
    public MatchContext NewContext() => new(GameData, Runtime, Root, Pool, Frames)
    {
        levelRandom = new RandomService(),
        screens = Screens,
        audio = Sounds,
        haptics = Haptics,
        endGame = EndMatch,
    };

    /// <summary>Builds a match, as pressing play does.</summary>
    public SessionController Build(bool startBonus = false, bool isRematch = false)
    {
        Match = new SessionController(GameData, NewContext(), startBonus, isRematch);
        return Match;
    }

    /// <summary>Runs <paramref name="count"/> steps.</summary>
    public void Step(int count = 1) => Host.RunFrames(count);

    /// <summary>Steps until <paramref name="condition"/> holds; false if <paramref name="maxSteps"/> pass first.</summary>
    public bool StepUntil(Func<bool> condition, int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Builds a match and steps it until its matchmaking show has started play.</summary>
    public SessionController BuildUntilPlaying()
    {
        var match = Build();
        Assert.True(StepUntil(() => match.sessionData.GetState() == SessionState.PLAY, 500), "The match never left loading.");
        return match;
    }

    public T System<T>() where T : IController => Running.controllers.OfType<T>().Single();

    /// <summary>How often the match played the effect <paramref name="key"/>.</summary>
    public int Plays(string key) => Sounds.Plays(key);

    /// <summary>Queues a unit and runs the spawner, returning the new unit.</summary>
    public UnitViewController Spawn(TeamType team, System.Numerics.Vector3 pos, bool isBig = false)
    {
        UnitUtils.CreateUnit(Session, team, pos, isBig);
        System<CreateUnitController>().Execute();
        return Session.userTeamDict[team].data.units[^1];
    }

    /// <summary>Empties both sides (their units back to the pool), so that a test places exactly the units it needs.</summary>
    public void ClearUnits()
    {
        foreach (var side in Session.userTeamDict.Values)
        {
            foreach (var unit in side.data.units.ToList()) Pool.ReturnObject(unit.SceneObject);
            side.data.units.Clear();
        }
        Session.unitsToCreate.Clear();
    }

    /// <summary>Every view under the rig's root, inactive ones included.</summary>
    public List<ViewController> ViewsUnderRoot()
    {
        var views = new List<ViewController>();
        Root.SceneObject.GetComponentsInChildren(views, includeInactive: true);
        return views;
    }

    public void Dispose()
    {
        if (!Runtime.QuitRequested) Runtime.Shutdown();
    }

    private void EndMatch()
    {
        EndRequests++;
        Match?.Destroy();
        Match = null;
    }
}
