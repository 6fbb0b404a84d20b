using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// One match: a fresh <see cref="SessionData"/> and the fifteen systems that play it, advanced in a fixed order on
/// every fixed step. The order is load-bearing: the board is built while the third system is constructed, so the
/// systems after it find the level, both sides and the bar in place.
/// </summary>
public sealed class SessionController
{
    public List<IController> controllers = new();
    public GameData gameData;

    private readonly Action executeListener;
    private readonly Action keepPoolsListener;
    private readonly List<ViewController> viewScratch = new();
    private readonly List<UnitViewController> unitScratch = new();
    private static readonly Comparison<UnitViewController> ByLinkStamp = static (a, b) => a.LinkStamp.CompareTo(b.LinkStamp);

    public SessionController(GameData gameData, bool startBonus, bool isRematch)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        this.gameData = gameData;
        var sessionData = new SessionData
        {
            startBig = startBonus,
            isRematch = isRematch,
        };
        gameData.sessionData = sessionData;
        executeListener = Execute;
        keepPoolsListener = KeepPools;
        try
        {
            Initialize(gameData);
        }
        catch
        {
            // A match that cannot be built must not stay half made: its record would stand for a match that never
            // ends, and the systems built so far would go on hearing the bus.
            Destroy();
            throw;
        }
    }

    /// <summary>Creates the systems in their order and registers the fixed-step listener.</summary>
    public void Initialize(GameData gameData)
    {
        controllers = new List<IController>();
        controllers.Add(new InputController(gameData));
        controllers.Add(new SessionStateController(gameData));
        controllers.Add(new CreateSessionController(gameData));
        controllers.Add(new CreateUnitController(gameData));
        controllers.Add(new CameraMoveController(gameData));
        controllers.Add(new UnitController(gameData));
        controllers.Add(new SessionTimeController(gameData));
        controllers.Add(new ParticleCountController(gameData));
        controllers.Add(new TurnController(gameData));
        controllers.Add(new BarController(gameData));
        controllers.Add(new MultiplyController(gameData));
        controllers.Add(new BiggerController(gameData));
        controllers.Add(new HoleController(gameData));
        controllers.Add(new DestroyUnitSystem(gameData));
        controllers.Add(new SessionEndController(gameData));
        var frames = ServiceLocator.GetService<FrameService>();
        frames.AddFixedUpdateListener(executeListener);
        // The stock of free instances is topped up between the frames' steps, never on a step (see MatchPools).
        frames.AddUpdateListener(keepPoolsListener);
        KeepPools();
    }

    /// <summary>Tops up the match's stock of free pooled instances.</summary>
    public void KeepPools()
    {
        var session = gameData.sessionData;
        if (session?.player == null || session.rival == null) return;
        MatchPools.Keep(gameData, session);
    }

    /// <summary>One fixed step: every system in list order; each decides for itself in which states it acts.</summary>
    public void Execute()
    {
        if (gameData.sessionData == null) return;
        for (int i = 0; i < controllers.Count; i++) controllers[i].Execute();
    }

    /// <summary>Tears the match down: every view under the root object goes back to the pool, then every system is destroyed.</summary>
    public void Destroy()
    {
        if (ServiceLocator.HasService<FrameService>())
        {
            var frames = ServiceLocator.GetService<FrameService>();
            frames.RemoveFixedUpdateListener(executeListener);
            frames.RemoveUpdateListener(keepPoolsListener);
        }
        var main = Main.Instance;
        if (main != null)
        {
            viewScratch.Clear();
            main.SceneObject.GetComponentsInChildren(viewScratch, includeInactive: true);
            CollectUnits(gameData.sessionData);
            // The units stand at the top of the scene, not under the root object: each goes back where it would have
            // stood among the root object's children, which is the order in which they and the views joined them.
            int u = 0;
            for (int i = 0; i < viewScratch.Count; i++)
            {
                var view = viewScratch[i];
                if (view.Transform.Parent == main.Transform)
                {
                    while (u < unitScratch.Count && unitScratch[u].LinkStamp < view.LinkStamp) unitScratch[u++].Reset();
                }
                view.Reset();
            }
            while (u < unitScratch.Count) unitScratch[u++].Reset();
            viewScratch.Clear();
            unitScratch.Clear();
        }
        for (int i = 0; i < controllers.Count; i++) controllers[i].Destroy();
        gameData.sessionData = null;
    }

    /// <summary>The units on the match's sides and those spawned for no side, in the order they were linked.</summary>
    private void CollectUnits(SessionData? session)
    {
        unitScratch.Clear();
        if (session == null) return;
        foreach (var pair in session.userTeamDict)
        {
            var units = pair.Value.data.units;
            for (int i = 0; i < units.Count; i++) unitScratch.Add(units[i]);
        }
        var loose = session.unitsOfNoSide;
        for (int i = 0; i < loose.Count; i++)
        {
            if (!loose[i].IsDestroyed && loose[i].SceneObject.ActiveSelf && loose[i].Side == null) unitScratch.Add(loose[i]);
        }
        unitScratch.Sort(ByLinkStamp);
    }
}
