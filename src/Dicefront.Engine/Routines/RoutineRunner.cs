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
        active.RemoveAll(static r => !r.IsRunning);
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
        active.RemoveAll(static r => !r.IsRunning);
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
