using System.Diagnostics;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// One match: it owns a fresh <see cref="SessionData"/> for its lifetime and plays it with fifteen systems, advanced
/// in a fixed order by <see cref="Step"/>. Everything it needs comes in with its <see cref="MatchContext"/> and the
/// game state; it reads no process-wide state. The order is load-bearing: the board is built while the third system
/// is constructed, so the systems after it find the level, both sides and the bar in place.
/// </summary>
public sealed class SessionController
{
    public List<IController> controllers = new();
    public GameData gameData;

    /// <summary>What the match was given, and hands on to its views.</summary>
    public readonly MatchContext context;

    /// <summary>The match's record, also <c>gameData.sessionData</c> until the teardown.</summary>
    public readonly SessionData sessionData;

    /// <summary>Stopwatch ticks each system has taken in the steps so far, by its place in <see cref="controllers"/>.</summary>
    private long[] systemTicks = [];

    private readonly Action executeListener;
    private readonly Action keepPoolsListener;
    private readonly List<ViewController> viewScratch = new();
    private readonly List<UnitViewController> unitScratch = new();
    private static readonly Comparison<UnitViewController> ByLinkStamp = static (a, b) => a.LinkStamp.CompareTo(b.LinkStamp);

    public SessionController(GameData gameData, MatchContext context, bool startBonus, bool isRematch)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        sessionData = new SessionData
        {
            startBig = startBonus,
            isRematch = isRematch,
            events = context.events,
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
            // ends, and the systems built so far would go on hearing the channel.
            Destroy();
            throw;
        }
    }

    /// <summary>The match's event channel.</summary>
    public MatchEvents Events => context.events;

    /// <summary>Creates the systems in their order and registers the fixed-step listener.</summary>
    public void Initialize(GameData gameData)
    {
        var c = context;
        controllers = new List<IController>();
        controllers.Add(new InputController(gameData, c));
        controllers.Add(new SessionStateController(gameData, c));
        controllers.Add(new CreateSessionController(gameData, c));
        controllers.Add(new CreateUnitController(gameData, c));
        controllers.Add(new CameraMoveController(gameData, c));
        controllers.Add(new UnitController(gameData, c));
        controllers.Add(new SessionTimeController(gameData, c));
        controllers.Add(new ParticleCountController(gameData));
        controllers.Add(new TurnController(gameData, c));
        controllers.Add(new BarController(gameData));
        controllers.Add(new MultiplyController(gameData, c));
        controllers.Add(new BiggerController(gameData, c));
        controllers.Add(new HoleController(gameData, c));
        controllers.Add(new DestroyUnitSystem(gameData, c));
        controllers.Add(new SessionEndController(gameData, c));
        systemTicks = new long[controllers.Count];
        c.frames.AddFixedUpdateListener(executeListener);
        // The stock of free instances is topped up between the frames' steps, never on a step (see MatchPools).
        c.frames.AddUpdateListener(keepPoolsListener);
        KeepPools();
    }

    /// <summary>Tops up the match's stock of free pooled instances.</summary>
    public void KeepPools()
    {
        var session = gameData.sessionData;
        if (session?.player == null || session.rival == null) return;
        MatchPools.Keep(context, session);
    }

    /// <summary>One fixed step of the loop's length; the listener the frame calls registers.</summary>
    public void Execute() => Step(context.runtime.Time.FixedDeltaTime);

    /// <summary>
    /// One step of <paramref name="dt"/> seconds: every system in list order; each decides for itself in which states
    /// it acts. Nothing happens once the match record is gone.
    /// </summary>
    public void Step(float dt)
    {
        if (gameData.sessionData == null) return;
        context.clock.StepTime = dt;
        long mark = Stopwatch.GetTimestamp();
        for (int i = 0; i < controllers.Count; i++)
        {
            controllers[i].Execute();
            long now = Stopwatch.GetTimestamp();
            if (i < systemTicks.Length) systemTicks[i] += now - mark;
            mark = now;
        }
    }

    /// <summary>
    /// Stopwatch ticks each system has taken in the steps so far, in the systems' order: where a step's time goes,
    /// for the bench.
    /// </summary>
    public ReadOnlySpan<long> SystemTicks => systemTicks;

    /// <summary>Tears the match down: every view under the match's root goes back to the pool, then every system is destroyed.</summary>
    public void Destroy()
    {
        context.frames.RemoveFixedUpdateListener(executeListener);
        context.frames.RemoveUpdateListener(keepPoolsListener);
        var root = context.root;
        viewScratch.Clear();
        root.SceneObject.GetComponentsInChildren(viewScratch, includeInactive: true);
        CollectUnits(gameData.sessionData);
        // The units stand at the top of the scene, not under the root: each goes back where it would have stood among
        // the root's children, which is the order in which they and the views joined them.
        int u = 0;
        for (int i = 0; i < viewScratch.Count; i++)
        {
            var view = viewScratch[i];
            if (view.Transform.Parent == root)
            {
                while (u < unitScratch.Count && unitScratch[u].LinkStamp < view.LinkStamp) unitScratch[u++].Reset();
            }
            view.Reset();
        }
        while (u < unitScratch.Count) unitScratch[u++].Reset();
        viewScratch.Clear();
        unitScratch.Clear();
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
