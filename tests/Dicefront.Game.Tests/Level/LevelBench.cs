using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Level;

/// <summary>
/// The game started headless with an empty match record, and small levels built from JSON text through the real
/// loader, builder, pool and factory, so that a test drops units and dice into exactly the level it needs.
/// </summary>
public sealed class LevelBench : IDisposable
{
    private int templates;

    public LevelBench()
    {
        Game = new GameHarness(seed: 3);
        Game.Start();
        Context = Game.Main.CreateMatchContext();
        Session = new SessionData { gameLength = LevelShapes.FIELD_HALF_LENGTH, events = Context.events };
        Game.GameData.sessionData = Session;
    }

    public GameHarness Game { get; }

    public Runtime Runtime => Game.Runtime;

    public SessionData Session { get; }

    /// <summary>What the bench's views are made in, as a match makes its board.</summary>
    public MatchContext Context { get; }

    public Transform MainTransform => Game.Main.Transform;

    /// <summary>The template name of the last level made by <see cref="Level"/>.</summary>
    public string LastLevelName { get; private set; } = "";

    /// <summary>Registers a level template from level JSON (the name is filled in) and takes it through the level factory, then Init.</summary>
    public LevelViewController Level(string jsonBody)
    {
        string name = "Bench" + (++templates).ToString(System.Globalization.CultureInfo.InvariantCulture);
        LastLevelName = name;
        var level = LevelFileLoader.Parse(name + ".json", "{ \"name\": \"" + name + "\"" + (jsonBody.Length > 0 ? ", " + jsonBody : "") + " }", name);
        LevelTemplates.Register(Runtime, level);
        return Take(name);
    }

    /// <summary>The pooled level <paramref name="name"/> through the factory, shown and initialised as the match set-up does.</summary>
    public LevelViewController Take(string name)
    {
        var view = ObjectUtils.CreateLevelViewController(Context, new LevelData { go = new TemplateReference(ObjectUtils.LEVELS_PATH + name) });
        view.Init();
        return view;
    }

    /// <summary>A unit of <paramref name="team"/> standing (or floating) at <paramref name="pos"/>, made by the unit factory.</summary>
    public UnitViewController Unit(Vector3 pos, TeamType team = TeamType.BLUE)
    {
        var view = ObjectUtils.CreateUnit(Context, new UnitData { team = team }, pos, 1f);
        view.data.view = view;
        return view;
    }

    /// <summary>A die released at <paramref name="pos"/> with <paramref name="velocity"/>, as a thrown die but without its payout.</summary>
    public DiceViewController Die(Vector3 pos, Vector3 velocity, TeamType team = TeamType.RED)
    {
        var dice = ObjectUtils.CreateDice(Context, team, pos);
        dice.rigid.IsKinematic = false;
        dice.rigid.Velocity = velocity;
        return dice;
    }

    public void Steps(int count) => Game.Host.RunFrames(count);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Game.Host.RunUntil(condition, maxSeconds);

    /// <summary>Active splash effects in the scene.</summary>
    public int ActiveSplashes()
    {
        int n = 0;
        foreach (var view in MainTransform.SceneObject.GetComponentsInChildren<ParticleViewController>())
        {
            if (view.SceneObject.Name == "BigSplash") n++;
        }
        return n;
    }

    public static SceneObject Find(SceneObject root, string name) =>
        root.Transform.Find(name)?.SceneObject ?? throw new InvalidOperationException("No object '" + name + "' under '" + root.Name + "'.");

    public void Dispose() => Game.Dispose();
}
