using System.Collections;
using Dicefront.Engine;
using Dicefront.Engine.Routines;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.App;

/// <summary>
/// Lets services, match controllers and data classes be called by the frame loop: per rendered frame, per fixed
/// step, on pause and resume, after a delay, and as resumable routines. The work is done by a
/// <see cref="FrameServiceHost"/> that this service creates and that lives for the whole run.
/// </summary>
public sealed class FrameService : IService, IFrameService
{
    /// <summary>The component that does the engine-facing work; set by <see cref="OnInit"/>.</summary>
    public FrameServiceHost host = null!;

    private readonly Runtime runtime;

    public FrameService(Runtime runtime) => this.runtime = runtime;

    public void OnInit()
    {
        Dbg.Log("Initialization of Frame Service", "FFFFFF");
        var go = new SceneObject(runtime, nameof(FrameServiceHost));
        host = go.AddComponent<FrameServiceHost>();
    }

    public void OnDestroy()
    {
    }

    public void AddPauseListener(Action<bool> listener) => host.AddPauseListener(listener);

    public void RemovePauseListener(Action<bool> listener) => host.RemovePauseListener(listener);

    public void AddUpdateListener(Action listener) => host.AddUpdateListener(listener);

    public void RemoveUpdateListener(Action listener) => host.RemoveUpdateListener(listener);

    public void AddFixedUpdateListener(Action listener) => host.AddFixedUpdateListener(listener);

    public void RemoveFixedUpdateListener(Action listener) => host.RemoveFixedUpdateListener(listener);

    public Routine AttachRoutine(IEnumerator routine) => host.AttachRoutine(routine);

    public void KillRoutine(Routine? routine) => host.KillRoutine(routine);

    /// <summary>Runs <paramref name="action"/> once, <paramref name="val"/> seconds of scaled game time later; it cannot be cancelled.</summary>
    public void DelayedCall(float val, Action action) => host.CallLater(val, action);

    /// <summary>Runs <paramref name="action"/> once at the end of the frame <paramref name="val"/> frames on (0: at once); it cannot be cancelled.</summary>
    public void DelayedCallByFrame(float val, Action action) => host.DelayedCallByFrame(val, action);
}
