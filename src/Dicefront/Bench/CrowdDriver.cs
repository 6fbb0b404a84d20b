using System.Numerics;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.World;

namespace Dicefront.Bench;

/// <summary>
/// Keeps a match's crowd at its size: the starting crowd spread over each side's half, then every unit the match
/// removes replaced through the game's own queue before the next step, at the back of its side's half (where dice
/// rewards arrive). Also puts the bar back on the centre line after each step: with hundreds of units a side, a
/// handful more pushers on one side would carry it past an end within seconds and the match would leave play.
/// </summary>
public sealed class CrowdDriver
{
    /// <summary>How far from the centre line across the field units are placed.</summary>
    private const float HALF_WIDTH = 7.2f;

    /// <summary>Units per layer of the starting crowd; the layers above drop onto the field.</summary>
    private const int LAYER = 250;

    private readonly Main main;
    private readonly Random random;
    private Vector3 barStart;
    private int playerTarget;
    private int rivalTarget;

    public CrowdDriver(Main main, int seed)
    {
        this.main = main;
        random = new Random(seed);
    }

    public SessionData Session => main.gameData.sessionData ?? throw new InvalidOperationException("No match is running.");

    public bool IsPlaying => main.gameData.sessionData?.GetState() == SessionState.PLAY;

    public bool HasMatch => main.gameData.sessionData != null;

    /// <summary>Units alive on both sides.</summary>
    public int Live
    {
        get
        {
            var s = Session;
            return s.player!.data.units.Count + s.rival!.data.units.Count;
        }
    }

    public int Queued => Session.unitsToCreate.Count;

    /// <summary>
    /// What the match's events leave behind, to tell the steps in which only the crowd ran and pushed: the units
    /// alive and queued, those marked for removal, each side's die and whether it is in flight, the rival's aim, the
    /// objects under the root object and free in the object pool (a view, an effect or a floating text shown or gone
    /// back), the routines running (a delayed call of a turn or a throw) and the haptic requests.
    /// </summary>
    public (int Live, int Queued, int Doomed, object? PlayerDie, bool DieInFlight, object? RivalDie, Vector3 Aim, int Objects, int Routines, long Haptics) Events
    {
        get
        {
            var s = Session;
            var pd = s.player!.data.dice;
            var rd = s.rival!.data.dice;
            bool flying = (pd != null && pd.data.isThrown) || (rd != null && rd.data.isThrown);
            var aim = s.rival.data.throwDir * s.rival.data.throwMagnitude;
            return (Live, s.unitsToCreate.Count, s.destroyedUnitList.Count, pd, flying, rd, aim, ObjectCount(), main.Runtime.Routines.Count, main.Runtime.Haptics.TotalRequests);
        }
    }

    private int ObjectCount()
    {
        int n = main.Transform.Children.Count;
        var pool = ObjectPool.instance;
        if (pool == null) return n;
        n += pool.objectMap.Count << 16;
        foreach (var entry in pool.objectMap.Values) n += (entry.gameObjectList?.Count ?? 0) << 8;
        return n;
    }


    /// <summary>Starts a match of the fresh player's level (the plain field); it reaches play after the matchmaking show.</summary>
    public void Begin() => main.Play(false, false);

    /// <summary>Queues the starting crowd of <paramref name="units"/>, half per side.</summary>
    public void Populate(int units)
    {
        var s = Session;
        barStart = s.bar!.Transform.Position;
        playerTarget = units / 2;
        rivalTarget = units - playerTarget;
        Fill(s, s.player!, playerTarget, -1f);
        Fill(s, s.rival!, rivalTarget, 1f);
    }

    /// <summary>Replaces the units the match removed; returns how many were queued.</summary>
    public int TopUp()
    {
        var s = Session;
        return TopUp(s, s.player!, playerTarget, -1f) + TopUp(s, s.rival!, rivalTarget, 1f);
    }

    /// <summary>Puts the bar back where the match started it; returns where the step had taken it.</summary>
    public float HoldBar()
    {
        var t = Session.bar!.Transform;
        var p = t.Position;
        if (p.Z != barStart.Z) t.Position = new Vector3(p.X, p.Y, barStart.Z);
        return p.Z;
    }

    /// <summary>Ends the match the way the end screen does: the state machine tears it down and shows the main menu.</summary>
    public void End() => main.gameData.sessionData?.SetState(SessionState.END);

    private static int Count(SessionData session, UserViewController side)
    {
        int n = side.data.units.Count;
        var queue = session.unitsToCreate;
        for (int i = 0; i < queue.Count; i++)
        {
            if (queue[i].unitData.team == side.data.team) n++;
        }
        return n;
    }

    private void Fill(SessionData session, UserViewController side, int target, float sign)
    {
        int missing = target - Count(session, side);
        for (int i = 0; i < missing; i++)
        {
            var pos = new Vector3(Range(-HALF_WIDTH, HALF_WIDTH), 0.5f + 1.1f * (i / LAYER), sign * Range(2f, 20f));
            UnitUtils.CreateUnit(session, side.data.team, pos, false);
        }
    }

    private int TopUp(SessionData session, UserViewController side, int target, float sign)
    {
        int missing = target - Count(session, side);
        for (int i = 0; i < missing; i++)
        {
            var pos = new Vector3(Range(-HALF_WIDTH, HALF_WIDTH), Range(0.5f, 2f), sign * Range(13f, 20f));
            UnitUtils.CreateUnit(session, side.data.team, pos, false);
        }
        return Math.Max(0, missing);
    }

    private float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();
}
