using System.Collections;
using Dicefront.Engine.Routines;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.App;

/// <summary>
/// The scene component behind <see cref="FrameService"/>: it holds the listener lists, dispatches them from the
/// engine's loop and runs routines and delayed calls. A dispatch walks a copy of its list, so listeners added or
/// removed meanwhile take effect at the next dispatch; an error in one listener ends that dispatch.
/// </summary>
public sealed class FrameServiceHost : Component
{
    public readonly List<Action<bool>> pauseListeners = new();
    public readonly List<Action> updatelisteners = new();
    public readonly List<Action> fixedUpdateListeners = new();

    // Dispatches copy into reused lists so that the per-step dispatch allocates nothing.
    private readonly Stack<List<Action>> spareCopies = new();
    private readonly Stack<List<Action<bool>>> sparePauseCopies = new();
    private Engine.Runtime? subscribedRuntime;

    public void AddPauseListener(Action<bool> listener) => AddUnique(pauseListeners, listener);

    public void RemovePauseListener(Action<bool> listener) => pauseListeners.Remove(listener);

    public void AddUpdateListener(Action listener) => AddUnique(updatelisteners, listener);

    public void RemoveUpdateListener(Action listener) => updatelisteners.Remove(listener);

    public void AddFixedUpdateListener(Action listener) => AddUnique(fixedUpdateListeners, listener);

    public void RemoveFixedUpdateListener(Action listener) => fixedUpdateListeners.Remove(listener);

    public Routine AttachRoutine(IEnumerator routine) => Runtime.Routines.Start(routine, this);

    public void KillRoutine(Routine? routine) => Runtime.Routines.Stop(routine);

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of scaled game time from now.</summary>
    public Routine DelayedCall(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return AttachRoutine(DelayedCallRoutine(seconds, action));
    }

    /// <summary>
    /// The same without a handle to stop it: the call's parts are pooled by the routine runner, so the delayed returns
    /// of effects and texts shown during a match allocate nothing.
    /// </summary>
    public void CallLater(float seconds, Action action) => Runtime.Routines.CallLater(seconds, action, this);

    /// <summary>
    /// Runs <paramref name="action"/> once at the end of a frame: at once for 0 or less, at the end of this frame
    /// for 1, of the next for 2, and so on (a fraction counts as the next whole number).
    /// </summary>
    public Routine DelayedCallByFrame(float frames, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return AttachRoutine(DelayedCallByFrameRoutine(frames, action));
    }

    protected override void Awake()
    {
        subscribedRuntime = Runtime;
        subscribedRuntime.ApplicationPaused += DispatchPause;
    }

    protected override void Update() => Dispatch(updatelisteners);

    protected override void FixedUpdate() => Dispatch(fixedUpdateListeners);

    protected override void OnDestroy()
    {
        if (subscribedRuntime != null) subscribedRuntime.ApplicationPaused -= DispatchPause;
        subscribedRuntime = null;
    }

    private void DispatchPause(bool paused)
    {
        if (pauseListeners.Count == 0) return;
        var copy = sparePauseCopies.Count > 0 ? sparePauseCopies.Pop() : new List<Action<bool>>();
        copy.AddRange(pauseListeners);
        try
        {
            for (int i = 0; i < copy.Count; i++) copy[i](paused);
        }
        finally
        {
            copy.Clear();
            sparePauseCopies.Push(copy);
        }
    }

    private void Dispatch(List<Action> listeners)
    {
        if (listeners.Count == 0) return;
        var copy = spareCopies.Count > 0 ? spareCopies.Pop() : new List<Action>();
        copy.AddRange(listeners);
        try
        {
            for (int i = 0; i < copy.Count; i++) copy[i]();
        }
        finally
        {
            copy.Clear();
            spareCopies.Push(copy);
        }
    }

    private static void AddUnique<T>(List<T> list, T listener) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!list.Contains(listener)) list.Add(listener);
    }

    private static IEnumerator DelayedCallRoutine(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    private static IEnumerator DelayedCallByFrameRoutine(float frames, Action action)
    {
        for (float i = 0; i < frames; i++) yield return Wait.EndOfFrame;
        action();
    }
}
