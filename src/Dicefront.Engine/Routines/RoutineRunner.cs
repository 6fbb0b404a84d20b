using System.Collections;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Routines;

/// <summary>Runs resumable routines: once per frame after the updates, and once more after the frame is drawn.</summary>
public sealed class RoutineRunner
{
    private readonly Runtime runtime;
    private readonly List<Routine> active = new();
    private List<Routine> endOfFrame = new();
    private List<Routine> endOfFrameSpare = new();
    private readonly List<Routine> snapshot = new();
    private readonly Stack<Routine> sparePooled = new();

    internal RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => active.Count;

    /// <summary>Starts a routine: it runs at once up to its first wait.</summary>
    public Routine Start(IEnumerator body, Component? owner = null, string? name = null)
    {
        var r = new Routine(body, owner, name ?? body.GetType().Name);
        active.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Calls <paramref name="action"/> once, <paramref name="seconds"/> from now (of unscaled time with
    /// <paramref name="realtime"/>), exactly as a started routine that waits and then calls would, but cannot be
    /// stopped except through its owner: no handle is handed out, so its parts are reused and showing a pooled effect
    /// allocates nothing per call.
    /// </summary>
    public void CallLater(float seconds, Action action, Component? owner = null, bool realtime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        Routine r;
        DelayedCall body;
        if (sparePooled.Count > 0)
        {
            r = sparePooled.Pop();
            body = r.Call!;
            body.Arm(seconds, realtime, action);
            r.Rearm(body, owner, DelayedCallName);
        }
        else
        {
            body = new DelayedCall();
            body.Arm(seconds, realtime, action);
            r = new Routine(body, owner, DelayedCallName) { Call = body };
        }
        active.Add(r);
        Advance(r);
    }

    private const string DelayedCallName = "DelayedCall";

    /// <summary>
    /// Makes the parts of delayed calls ahead of need until at least <paramref name="free"/> are spare, so that
    /// <see cref="CallLater"/> allocates nothing even when more calls wait at once than ever before. Spare parts
    /// run nothing: which of them a call takes changes nothing about when or in which order calls run.
    /// </summary>
    public void ReserveCalls(int free)
    {
        active.EnsureCapacity(active.Count + free);
        while (sparePooled.Count < free)
        {
            var body = new DelayedCall();
            var r = new Routine(body, null, DelayedCallName) { Call = body, IsRunning = false };
            r.Stack.Clear();
            sparePooled.Push(r);
        }
    }

    /// <summary>Spare parts of delayed calls, ready for <see cref="CallLater"/>.</summary>
    public int SpareCalls => sparePooled.Count;

    public void Stop(Routine? routine)
    {
        if (routine == null || !routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Stack.Clear();
    }

    internal void StopAllOwnedBy(Component owner)
    {
        for (int i = 0; i < active.Count; i++)
        {
            if (active[i].Owner == owner) Stop(active[i]);
        }
    }

    /// <summary>The frame phase: resumes routines whose wait is over.</summary>
    internal void Tick()
    {
        snapshot.Clear();
        snapshot.AddRange(active);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var r = snapshot[i];
            if (!r.IsRunning || r.Waiting is Wait.EndOfFrameWait) continue;
            if (OwnerGone(r))
            {
                Stop(r);
                continue;
            }
            if (Ready(r)) Advance(r);
        }
        snapshot.Clear();
        RemoveFinished();
    }

    /// <summary>After drawing: resumes routines that wait for the end of the frame.</summary>
    internal void TickEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        (endOfFrame, endOfFrameSpare) = (endOfFrameSpare, endOfFrame);
        for (int i = 0; i < endOfFrameSpare.Count; i++)
        {
            var r = endOfFrameSpare[i];
            if (!r.IsRunning) continue;
            if (OwnerGone(r))
            {
                Stop(r);
                continue;
            }
            r.Waiting = null;
            Advance(r);
        }
        endOfFrameSpare.Clear();
        RemoveFinished();
    }

    /// <summary>Drops finished routines, keeping the order of the rest, and takes back the runner's own delayed calls.</summary>
    private void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var r = active[read];
            if (r.IsRunning)
            {
                active[write++] = r;
                continue;
            }
            if (r.Call == null) continue;
            r.Call.Clear();
            r.Stack.Clear();
            r.Waiting = null;
            sparePooled.Push(r);
        }
        active.RemoveRange(write, active.Count - write);
    }

    private static bool OwnerGone(Routine r) =>
        r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy);

    private bool Ready(Routine r)
    {
        var time = runtime.Time;
        switch (r.Waiting)
        {
            case null:
                return time.FrameCount >= r.ResumeFrame;
            case Wait.SecondsWait s:
                return (s.Realtime ? time.UnscaledTimeD : time.TimeD) >= r.WaitUntilTime;
            case Wait.ConditionWait c:
                try
                {
                    return !c.KeepWaiting();
                }
                catch (Exception e)
                {
                    runtime.ReportError($"routine {r.Name} (wait condition)", e);
                    Stop(r);
                    return false;
                }
            case Routine other:
                return !other.IsRunning;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        var time = runtime.Time;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                runtime.ReportError($"routine {r.Name}", e);
                Stop(r);
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }

            var y = top.Current;
            switch (y)
            {
                case null:
                    r.Waiting = null;
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Wait.EndOfFrameWait:
                    r.Waiting = y;
                    endOfFrame.Add(r);
                    return;
                case Wait.SecondsWait s:
                    r.Waiting = s;
                    r.WaitUntilTime = (s.Realtime ? time.UnscaledTimeD : time.TimeD) + s.Duration;
                    return;
                case Wait.ConditionWait c:
                    r.Waiting = c;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.Waiting = other;
                    return;
                default:
                    // Anything else counts as "wait one frame", as null does.
                    r.Waiting = null;
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
            }
        }
        r.IsRunning = false;
    }
}
