using System.Diagnostics;
using Dicefront.Engine.Core;
using Dicefront.Engine.Input;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Resources;
using Dicefront.Engine.Routines;
using Dicefront.Engine.Scene;
using Dicefront.Engine.Storage;
using Dicefront.Engine.Timing;
using Dicefront.Engine.Tweening;

namespace Dicefront.Engine;

/// <summary>
/// One running engine: the scene, its clock, input, routines, tweens, physics and resources, advanced frame by
/// frame by a host. Each frame, in order: input (and the handlers of <see cref="InputHandled"/>); the frame's scaled
/// time; zero or more fixed steps (fixed updates, physics step, contact and trigger notifications); updates; routines;
/// tweens; late updates; drawing; end-of-frame routines.
/// </summary>
/// <remarks>
/// Several runtimes may live in one process (tests run side by side), each advanced by one flow of control at a time.
/// <see cref="Current"/> belongs to the flow (the thread and the tasks it starts), so a runtime made current in one
/// flow is never seen by another.
/// </remarks>
public sealed class Runtime
{
    private static readonly AsyncLocal<Runtime?> current = new();
    private static readonly AsyncLocal<object?> currentApplication = new();

    private readonly ComponentList updateList = new(static c => c.UpdateSlot, static (c, s) => c.UpdateSlot = s);
    private readonly ComponentList fixedUpdateList = new(static c => c.FixedUpdateSlot, static (c, s) => c.FixedUpdateSlot = s);
    private readonly ComponentList lateUpdateList = new(static c => c.LateUpdateSlot, static (c, s) => c.LateUpdateSlot = s);
    private readonly List<Component?> pendingStart = new();
    private readonly List<Component?> startBatch = new();
    private readonly List<Action> drawingHandlers = new();
    private readonly List<Action> inputHandlers = new();
    private readonly List<Action> fixedStepHandlers = new();
    private int nextObjectId;
    private bool paused;
    private volatile bool quitRequested;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Time = new GameTime();
        Input = new InputState();
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        Resources = new ResourceRegistry(this, options.Content ?? ContentStore.FindDefault());
        Random = new EngineRandom(options.Seed);
        Preferences = options.Preferences ?? new PreferenceStore(null);
        Publisher = new PublisherSdk(this, options.Publisher);
        Haptics = new HapticsDevice(this);
        Headless = options.Headless;
        current.Value = this;
    }

    /// <summary>
    /// The runtime of this flow of control: the last one created or made current in it (each frame, pause and shutdown
    /// makes its runtime current). Tasks started from the flow inherit it; other flows never see it.
    /// </summary>
    public static Runtime? Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>
    /// What the application running in this runtime keeps for itself (the game's service registry, event bus and root
    /// object). Each frame, pause and shutdown makes it <see cref="CurrentApplication"/>, so that the application's
    /// static entry points answer for this runtime while it runs; the engine never looks inside.
    /// </summary>
    public object? Application { get; set; }

    /// <summary>
    /// The application state of this flow of control: the <see cref="Application"/> of the runtime that last ran a
    /// frame, a pause or its shutdown here, or what the application made current itself (a game being launched).
    /// Tasks started from the flow inherit it; other flows never see it.
    /// </summary>
    public static object? CurrentApplication
    {
        get => currentApplication.Value;
        set => currentApplication.Value = value;
    }

    public GameTime Time { get; }

    public InputState Input { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    /// <summary>The interface: canvases, pointer events and layout (see <see cref="UI.UiSystem"/>).</summary>
    public UI.UiSystem Ui => UI.UiSystem.For(this);

    public PhysicsWorld Physics { get; }

    /// <summary>What the drawing pass draws: cameras, lights, renderers, effects, and the scene's render settings.</summary>
    public RenderWorld Rendering { get; }

    public ResourceRegistry Resources { get; }

    public EngineRandom Random { get; }

    public PreferenceStore Preferences { get; set; }

    /// <summary>The publisher's services: videos, interstitials, analytics, cohort and edition.</summary>
    public PublisherSdk Publisher { get; }

    /// <summary>The vibration motor; on the desktop it records requests only.</summary>
    public HapticsDevice Haptics { get; }

    /// <summary>True when nothing is drawn or heard (tests, simulate).</summary>
    public bool Headless { get; }

    /// <summary>The frame rate the game asks for; the desktop host honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Exceptions caught and logged by the loop so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/> or <see cref="Shutdown"/>; hosts end their loop at the next frame.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>Stopwatch ticks of the last fixed step: its fixed updates, the physics step and the contact notifications.</summary>
    public long LastFixedStepTicks { get; private set; }

    /// <summary>Of the last fixed step, the ticks of its fixed updates (with the starts before them), before the physics step.</summary>
    public long LastFixedUpdateTicks { get; private set; }

    /// <summary>Of the last fixed step, the ticks of the contact and trigger notifications after the physics step.</summary>
    public long LastNotificationTicks { get; private set; }

    /// <summary>Bytes this thread allocated during the last fixed step.</summary>
    public long LastFixedStepAllocatedBytes { get; private set; }

    /// <summary>
    /// Of the last fixed step, the ticks and bytes spent inside the simulation library outside its own step (see
    /// <see cref="PhysicsWorld.LibraryCallTicksTotal"/>).
    /// </summary>
    public long LastFixedStepLibraryCallTicks { get; private set; }

    public long LastFixedStepLibraryCallAllocatedBytes { get; private set; }

    public bool IsPaused => paused;

    /// <summary>The phase of the frame running now; <see cref="FramePhase.Between"/> outside a frame.</summary>
    public FramePhase Phase { get; private set; }

    /// <summary>
    /// While set, frames raise no <see cref="Drawing"/>: a recorded match played back fast runs several frames for each
    /// one the window shows, and draws only the last.
    /// </summary>
    public bool SkipDrawing { get; set; }

    /// <summary>Objects at the top of the scene, in sibling order.</summary>
    public IReadOnlyList<Transform> Roots => SceneRoots;

    internal List<Transform> SceneRoots { get; } = new();

    /// <summary>Raised with true when the application goes to the background (focus lost, minimised), false on return.</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Raised once when the application quits, before the scene is destroyed.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Raised each frame right after the input phase, before the frame's scaled time is added and its fixed steps run:
    /// what a handler does here in answer to the frame's input (a pause that holds the time scale at 0) takes effect
    /// before anything of the frame advances.
    /// </summary>
    /// <remarks>Kept as a list so that raising it every frame allocates nothing.</remarks>
    public event Action? InputHandled
    {
        add
        {
            if (value != null) inputHandlers.Add(value);
        }
        remove
        {
            if (value != null) inputHandlers.Remove(value);
        }
    }

    /// <summary>
    /// Raised at the end of each fixed step, after its physics step, its contact and trigger notifications and the
    /// step's count have moved on: the state a step leaves, complete.
    /// </summary>
    /// <remarks>Kept as a list so that raising it every step allocates nothing.</remarks>
    public event Action? FixedStepEnded
    {
        add
        {
            if (value != null) fixedStepHandlers.Add(value);
        }
        remove
        {
            if (value != null) fixedStepHandlers.Remove(value);
        }
    }

    /// <summary>Raised after each drawn frame, before end-of-frame routines (hosts draw here).</summary>
    /// <remarks>Kept as a list so that raising it every frame allocates nothing.</remarks>
    public event Action? Drawing
    {
        add
        {
            if (value != null) drawingHandlers.Add(value);
        }
        remove
        {
            if (value != null) drawingHandlers.Remove(value);
        }
    }

    /// <summary>Asks the host to end its loop at the next frame; safe to call from any thread (a signal handler).</summary>
    public void RequestQuit() => quitRequested = true;

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>The first object with this name at the top of the scene or below, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in SceneRoots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDelta);
        Phase = FramePhase.Input;
        try
        {
            Input.Process(Time.UnscaledDeltaTime);
        }
        catch (Exception e)
        {
            ReportError("input", e);
        }
        FinishFrame(FramePhase.Input);
    }

    /// <summary>
    /// Runs the phases of the current frame that follow <paramref name="after"/>, to the frame's end: how a recorded
    /// match played back goes on from the point of the frame at which the original was built. After the fixed steps,
    /// the rest of the frame runs from its updates on.
    /// </summary>
    public void FinishFrame(FramePhase after) => FinishFrame(after, 0);

    /// <summary>
    /// As <see cref="FinishFrame(FramePhase)"/>; after <see cref="FramePhase.InputHandled"/> the input's handlers from
    /// <paramref name="nextInputHandler"/> on run first (those the original frame still had to run, see
    /// <see cref="InputHandlerRunning"/>), then the frame's scaled time is added.
    /// </summary>
    public void FinishFrame(FramePhase after, int nextInputHandler)
    {
        MakeCurrent();
        try
        {
            if (after < FramePhase.InputHandled)
            {
                Phase = FramePhase.InputHandled;
                RaiseInputHandlers(0);
                Time.AdvanceScaled();
            }
            else if (after == FramePhase.InputHandled)
            {
                Phase = FramePhase.InputHandled;
                RaiseInputHandlers(Math.Max(0, nextInputHandler));
                Time.AdvanceScaled();
            }
            if (after < FramePhase.FixedSteps)
            {
                Phase = FramePhase.FixedSteps;
                RunFixedSteps();
            }
            if (after < FramePhase.Update)
            {
                Phase = FramePhase.Update;
                RunPendingStarts();
                updateList.Dispatch(this, static c => c.Update());
            }
            if (after < FramePhase.Routines)
            {
                Phase = FramePhase.Routines;
                Routines.Tick();
            }
            if (after < FramePhase.Tweens)
            {
                Phase = FramePhase.Tweens;
                try
                {
                    Tweens.Update(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
                }
                catch (Exception e)
                {
                    ReportError("tweens", e);
                }
            }
            if (after < FramePhase.LateUpdate)
            {
                Phase = FramePhase.LateUpdate;
                lateUpdateList.Dispatch(this, static c => c.LateUpdate());
            }
            if (after < FramePhase.Drawing)
            {
                Phase = FramePhase.Drawing;
                if (!SkipDrawing) RaiseEach(drawingHandlers, "drawing");
            }
            if (after < FramePhase.EndOfFrame)
            {
                Phase = FramePhase.EndOfFrame;
                Routines.TickEndOfFrame();
            }
        }
        finally
        {
            Phase = FramePhase.Between;
        }
    }

    /// <summary>Tells the game the application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool value)
    {
        if (paused == value) return;
        MakeCurrent();
        paused = value;
        var handlers = ApplicationPaused;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)d)(value);
            }
            catch (Exception e)
            {
                ReportError("application pause", e);
            }
        }
        // What the game set while going to the background must survive the application being killed there.
        if (value) SavePreferences();
    }

    /// <summary>Quits: raises <see cref="Quitting"/> and destroys the scene, last root first.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        if (Quitting != null) Raise(Quitting, "quit");
        for (int i = SceneRoots.Count - 1; i >= 0; i--)
        {
            if (i < SceneRoots.Count) SceneRoots[i].SceneObject.Destroy();
        }
        // Objects save into the store while they are destroyed; the store reaches the disk after the last of them.
        SavePreferences();
        // The simulation holds native memory that nothing else frees.
        Physics.Dispose();
        quitRequested = true;
    }

    /// <summary>
    /// Writes the preference store to its file; false when it could not. The game saves often, so failures in a row
    /// are reported once, and again only after a write has succeeded in between; the game goes on either way.
    /// </summary>
    public bool SavePreferences() => Preferences.TrySave();

    /// <summary>Logs an exception caught by the loop and counts it; the loop goes on.</summary>
    public void ReportError(string where, Exception e)
    {
        ErrorCount++;
        Log.Error($"Exception in {where}: {e.GetType().Name}: {e.Message}", e);
    }

    internal int NextObjectId() => ++nextObjectId;

    internal void Invoke(Component c, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ReportError($"{c.GetType().Name} on '{SafeName(c)}'", e);
        }
    }

    internal void Register(Component c)
    {
        var hooks = c.Hooks;
        if (!c.Started && c.StartSlot < 0)
        {
            c.StartSlot = pendingStart.Count;
            pendingStart.Add(c);
        }
        if ((hooks & ComponentHooks.Update) != 0) updateList.Add(c);
        if ((hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdateList.Add(c);
        if ((hooks & ComponentHooks.LateUpdate) != 0) lateUpdateList.Add(c);
        if ((hooks & ComponentHooks.ContactStay) != 0) Physics.AddStayListener(c.StayInterval);
    }

    internal void Unregister(Component c)
    {
        updateList.Remove(c);
        fixedUpdateList.Remove(c);
        lateUpdateList.Remove(c);
        if ((c.Hooks & ComponentHooks.ContactStay) != 0) Physics.RemoveStayListener(c.StayInterval);
        if (c.StartSlot >= 0 && c.StartSlot < pendingStart.Count && pendingStart[c.StartSlot] == c)
        {
            pendingStart[c.StartSlot] = null;
        }
        c.StartSlot = -1;
    }

    // Setting what is current already changes nothing in the flow, so a frame allocates nothing here.
    private void MakeCurrent()
    {
        current.Value = this;
        if (Application != null) currentApplication.Value = Application;
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        int steps = 0;
        // The small tolerance keeps frames of exactly one step length from losing a step to rounding.
        while (Time.Accumulator >= step - 1e-7 && steps < Time.MaxFixedStepsPerFrame)
        {
            steps++;
            Time.InFixedStep = true;
            long libraryTicks = Physics.LibraryCallTicksTotal;
            long libraryBytes = Physics.LibraryCallAllocatedBytesTotal;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            try
            {
                RunPendingStarts();
                fixedUpdateList.Dispatch(this, static c => c.FixedUpdate());
                long physicsStart = Stopwatch.GetTimestamp();
                LastFixedUpdateTicks = physicsStart - start;
                try
                {
                    Physics.Step(step);
                }
                catch (Exception e)
                {
                    ReportError("physics step", e);
                }
                long notificationStart = Stopwatch.GetTimestamp();
                try
                {
                    Physics.DispatchNotifications();
                }
                catch (Exception e)
                {
                    ReportError("physics notifications", e);
                }
                LastNotificationTicks = Stopwatch.GetTimestamp() - notificationStart;
            }
            finally
            {
                LastFixedStepTicks = Stopwatch.GetTimestamp() - start;
                LastFixedStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                LastFixedStepLibraryCallTicks = Physics.LibraryCallTicksTotal - libraryTicks;
                LastFixedStepLibraryCallAllocatedBytes = Physics.LibraryCallAllocatedBytesTotal - libraryBytes;
                Time.AdvanceFixed();
                Time.InFixedStep = false;
            }
            if (fixedStepHandlers.Count > 0) RaiseEach(fixedStepHandlers, "the end of a fixed step");
        }
        if (Time.Accumulator >= step)
        {
            // Catch-up cap reached: drop the backlog rather than spiral.
            Time.Accumulator %= step;
        }
        if (Time.Accumulator < 0) Time.Accumulator = 0;
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.Clear();
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBatch)
        {
            if (c != null) c.StartSlot = -1;
        }
        foreach (var c in startBatch)
        {
            if (c == null || c.Started || !c.IsEnabledInHierarchy) continue;
            c.Started = true;
            if ((c.Hooks & ComponentHooks.Start) != 0) Invoke(c, static x => x.Start());
        }
        startBatch.Clear();
    }

    /// <summary>Calls every handler of a per-frame list; one that throws is reported and the next is still called.</summary>
    /// <summary>
    /// The place, in the order they were added, of the <see cref="InputHandled"/> handler running now; −1 outside
    /// them. A match built inside one is played back from the next.
    /// </summary>
    public int InputHandlerRunning { get; private set; } = -1;

    private void RaiseInputHandlers(int from)
    {
        try
        {
            for (int i = from; i < inputHandlers.Count; i++)
            {
                InputHandlerRunning = i;
                try
                {
                    inputHandlers[i]();
                }
                catch (Exception e)
                {
                    ReportError("input handling", e);
                }
            }
        }
        finally
        {
            InputHandlerRunning = -1;
        }
    }

    private void RaiseEach(List<Action> handlers, string where)
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                ReportError(where, e);
            }
        }
    }

    private void Raise(Action handlers, string where)
    {
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                ReportError(where, e);
            }
        }
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.SceneObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private static SceneObject? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (var c in t.Children)
        {
            var found = FindIn(c, name);
            if (found != null) return found;
        }
        return null;
    }
}
