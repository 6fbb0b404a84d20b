using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Physics;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.World;

/// <summary>
/// The game started headless with a bare match record: a flat ground, the player's blue and the rival's red thrower,
/// and nothing else, so that a test places exactly the units, dice, boosters and bar it needs and lets real physics
/// bring them into contact. Everything is made in one context of the game, as a match makes its board. One frame is
/// one fixed step.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public WorldFixture(int seed = 3)
    {
        Game = new GameHarness(seed: seed);
        Game.Main.screens = Texts;
        Game.Start();
        Context = Game.Main.CreateMatchContext();
        Session = new SessionData { gameLength = 21f, events = Context.events };
        GameData.sessionData = Session;

        var ground = new Engine.Scene.SceneObject(Runtime, "Ground") { Layer = GameLayers.GROUND };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 80f);

        Player = Side(TeamType.BLUE, -26f, true);
        Rival = Side(TeamType.RED, 26f, false);
    }

    public GameHarness Game { get; }

    public TextRecorder Texts { get; } = new();

    public Runtime Runtime => Game.Runtime;

    public GameData GameData => Game.GameData;

    public SessionData Session { get; }

    /// <summary>What the views of the fixture are made in.</summary>
    public MatchContext Context { get; }

    public UserViewController Player { get; }

    public UserViewController Rival { get; }

    /// <summary>A unit of <paramref name="team"/> made by the factory, with its view set as the spawner sets it.</summary>
    public UnitViewController Unit(TeamType team, Vector3 pos, UnitState state = UnitState.IDLE)
    {
        var unit = ObjectUtils.CreateUnit(Context, new UnitData { team = team }, pos, GameData.configData.defaultUnitScale);
        unit.data.view = unit;
        unit.data.SetState(state);
        return unit;
    }

    public void Frames(int count) => Game.Host.RunFrames(count);

    public void Seconds(float seconds) => Game.Host.RunSeconds(seconds);

    public void Dispose() => Game.Dispose();

    private UserViewController Side(TeamType team, float z, bool isPlayer)
    {
        var view = ObjectUtils.CreateUser(Context, new UserData { team = team, isPlayer = isPlayer }, new Vector3(0f, 0f, z));
        Session.userTeamDict.Add(team, view);
        if (isPlayer) Session.player = view;
        else Session.rival = view;
        return view;
    }
}
