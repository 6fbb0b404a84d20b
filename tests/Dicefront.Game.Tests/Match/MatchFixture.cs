using Dicefront.Engine;
using Dicefront.Engine.Audio;
using Dicefront.Game.Tests.Audio;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.Match;

/// <summary>The game started headless with recording screens, ready to play matches through <see cref="Main.Play"/>.</summary>
internal sealed class MatchFixture : IDisposable
{
    public MatchFixture(int seed = 7, bool runMatchMaking = true, Dicefront.Engine.Platform.PublisherSettings? publisher = null)
    {
        // A game of its own, set up before it is launched: the launch takes it over with the screens set here.
        GameContext.Begin();
        Screens = new RecordingScreens { RunMatchMaking = runMatchMaking };
        Game = new GameHarness(seed: seed, publisher: publisher);
        Game.Main.screens = Screens;
        Game.Runtime.Audio.Output = Audio;
        Game.Start();
    }

    /// <summary>Every sound the game played.</summary>
    public RecordingAudioOutput Audio { get; } = new();

    public int Plays(string key) => Audio.Voices.Count(v => v.Clip == key);

    public GameHarness Game { get; }

    public RecordingScreens Screens { get; }

    public Runtime Runtime => Game.Runtime;

    public GameData GameData => Game.GameData;

    public PlayerData Player => GameData.playerData;

    public SessionData Session => GameData.sessionData ?? throw new InvalidOperationException("No match is running.");

    public SessionController Controller => Game.Main.sessionController ?? throw new InvalidOperationException("No match is running.");

    /// <summary>What the running match was given.</summary>
    public MatchContext Context => Controller.context;

    public UserViewController PlayerSide => Session.player!;

    public UserViewController RivalSide => Session.rival!;

    public void Play(bool startWithBonus = false, bool isRematch = false) => Game.Main.Play(startWithBonus, isRematch);

    /// <summary>Starts a match and runs it until the matchmaking show has started play.</summary>
    public void PlayUntilPlaying(bool startWithBonus = false, bool isRematch = false)
    {
        Play(startWithBonus, isRematch);
        Assert.True(RunUntil(() => Session.GetState() == SessionState.PLAY, 10f), "The match never left loading.");
    }

    public void Frames(int count) => Game.Host.RunFrames(count);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Game.Host.RunUntil(condition, maxSeconds);

    public T System<T>() where T : IController => Controller.controllers.OfType<T>().Single();

    /// <summary>Queues a unit and runs the spawner, returning the new unit.</summary>
    public UnitViewController Spawn(TeamType team, System.Numerics.Vector3 pos, bool isBig = false)
    {
        UnitUtils.CreateUnit(Session, team, pos, isBig);
        System<CreateUnitController>().Execute();
        var side = Session.userTeamDict[team].data.units;
        return side[^1];
    }

    /// <summary>Empties both sides (their units back to the pool), so that a test places exactly the units it needs.</summary>
    public void ClearUnits()
    {
        foreach (var side in Session.userTeamDict.Values)
        {
            foreach (var unit in side.data.units.ToList()) Context.pool.ReturnObject(unit.SceneObject);
            side.data.units.Clear();
        }
        Session.unitsToCreate.Clear();
    }

    public void Dispose() => Game.Dispose();
}
