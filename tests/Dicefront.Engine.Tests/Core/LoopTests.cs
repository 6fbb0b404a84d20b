/*
 * Drives a Runtime frame by frame and checks the order of callbacks, the fixed-step accounting,
 * time scale, error handling and component activation. Small components defined here record what
 * the loop calls, either as text in a log or as counters, and each test reads them after a few
 * frames. The expected numbers rest on a new runtime's defaults: a step of 0.02 s and at most
 * eight steps per frame. A change to either default shifts many rows.
 */
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Input;
using Dicefront.Engine.Routines;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Core;

public class LoopTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = new();

        protected internal override void Awake() => Log.Add("awake");

        protected internal override void OnEnable() => Log.Add("enable");

        protected internal override void Start() => Log.Add("start");

        protected internal override void FixedUpdate() => Log.Add("fixed");

        protected internal override void Update() => Log.Add("update");

        protected internal override void LateUpdate() => Log.Add("late");

        protected internal override void OnDisable() => Log.Add("disable");

        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    private sealed class Thrower : Component
    {
        public int Calls { get; private set; }

        protected internal override void Update()
        {
            // Counted before the throw, so the count shows that the component is called again in
            // the next frame although it failed in the last.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public int FixedSteps { get; private set; }

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => FixedSteps++;
    }

    [Fact]
    public void Phases_run_in_the_documented_order_within_one_frame()
    {
        var rt = new Runtime();
        var rec = new SceneObject(rt, "r").AddComponent<Recorder>();
        rt.Routines.Start(RoutineLog(rec.Log));
        rt.Drawing += () => rec.Log.Add("draw");
        // Awake and enable have already run inside AddComponent because the object is active;
        // clearing leaves only what the frame itself adds.
        rec.Log.Clear();

        rt.Frame(0.02f);

        Assert.Equal(new[] { "start", "fixed", "update", "routine", "late", "draw", "end-of-frame" }, rec.Log);
    }

    private static System.Collections.IEnumerator RoutineLog(List<string> log)
    {
        // The two waits place the two lines: a null wait resumes between Update and LateUpdate,
        // the end-of-frame wait after drawing in that same frame.
        yield return null;
        log.Add("routine");
        yield return Wait.EndOfFrame;
        log.Add("end-of-frame");
    }

    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.01f, 2, 1)]     // two half-step frames make one step
    [InlineData(0.05f, 1, 2)]     // 0.05 s: two steps, 0.01 s carried over
    [InlineData(0.016f, 5, 4)]    // 0.080 s in five frames: four steps
    [InlineData(0.25f, 1, 8)]     // the catch-up cap (0.25 s would need 12 steps)
    [InlineData(1.0f, 1, 8)]      // a frame longer than the maximum counts as the maximum, then the cap
    public void Fixed_steps_follow_the_accumulated_frame_time_up_to_the_cap(float frameTime, int frames, int expectedSteps)
    {
        var rt = new Runtime();
        var counter = new SceneObject(rt, "c").AddComponent<Counter>();
        for (int i = 0; i < frames; i++) rt.Frame(frameTime);
        Assert.Equal(expectedSteps, counter.FixedSteps);
        // Update runs once per frame whatever the steps do: two frames of 0.01 s give two updates
        // and one step.
        Assert.Equal(frames, counter.Updates);
    }

    [Fact]
    public void The_cap_drops_the_backlog_instead_of_spiralling()
    {
        var rt = new Runtime();
        var counter = new SceneObject(rt, "c").AddComponent<Counter>();
        rt.Frame(0.25f);
        rt.Frame(0.02f);
        // The first frame runs eight steps, 0.16 s, and the other 0.09 s is dropped. The second
        // adds one step, giving 9; with the backlog kept, 0.11 s would be due and the total would
        // be 13.
        Assert.Equal(9, counter.FixedSteps);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_scaled_time_but_not_frames()
    {
        var rt = new Runtime();
        var counter = new SceneObject(rt, "c").AddComponent<Counter>();
        rt.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++) rt.Frame(0.02f);
        Assert.Equal(0, counter.FixedSteps);
        Assert.Equal(10, counter.Updates);
        Assert.Equal(0.0, rt.Time.TimeD);
        Assert.Equal(0.2, rt.Time.UnscaledTimeD, 5);
        rt.Time.TimeScale = 2f;
        rt.Frame(0.02f);
        // At double speed 0.02 s counts as 0.04 s, hence two steps. The 0.2 s that passed at scale
        // zero is not made up for.
        Assert.Equal(2, counter.FixedSteps);
    }

    [Theory]
    // A handler that stops time in answer to a key, as a pause does: the frame in which the key came runs no step.
    [InlineData(false, 0.1f, 5)]
    [InlineData(true, 0.1f, 0)]
    [InlineData(true, 0.25f, 0)]
    public void Time_stopped_in_answer_to_the_frames_input_holds_that_frames_fixed_steps(bool pauseOnKey, float frameTime, int expectedSteps)
    {
        var rt = new Runtime();
        var counter = new SceneObject(rt, "c").AddComponent<Counter>();
        rt.InputHandled += () =>
        {
            if (pauseOnKey && rt.Input.WasKeyPressed(Key.Escape)) rt.Time.TimeScale = 0f;
        };
        // This frame uses its 0.02 s up in one step, so nothing is carried over and the 0.1 s
        // frame yields exactly five.
        rt.Frame(0.02f);
        int before = counter.FixedSteps;
        double time = rt.Time.TimeD;

        rt.Input.PressKey(Key.Escape);
        rt.Frame(frameTime);

        Assert.Equal(expectedSteps, counter.FixedSteps - before);
        // The handler runs before the frame's time is scaled and added, so a pause leaves scaled
        // time where it was. In the first row it moves on by the whole 0.1 s.
        Assert.Equal(expectedSteps == 0 ? time : time + frameTime, rt.Time.TimeD, 5);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_loop_goes_on()
    {
        var rt = new Runtime();
        var thrower = new SceneObject(rt, "t").AddComponent<Thrower>();
        // Added after the thrower, so it is updated later in the same dispatch; its count shows
        // that the exception ends one callback and not the rest of the phase.
        var counter = new SceneObject(rt, "c").AddComponent<Counter>();
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        Assert.Equal(2, thrower.Calls);
        Assert.Equal(2, counter.Updates);
        Assert.Equal(2, rt.ErrorCount);
    }

    [Fact]
    public void Lifecycle_awake_enable_disable_destroy_follow_activation()
    {
        var rt = new Runtime();
        var parent = new SceneObject(rt, "p");
        parent.SetActive(false);
        var child = new SceneObject(rt, "c", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        Assert.Empty(rec.Log);              // nothing wakes inside an inactive parent

        parent.SetActive(true);
        // Activation wakes the child at once, with no frame needed; only Start waits for the next
        // frame.
        Assert.Equal(new[] { "awake", "enable" }, rec.Log);
        rt.Frame(0.01f);                    // no fixed step yet: start, then update
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late" }, rec.Log);

        rec.Log.Clear();
        parent.SetActive(false);
        // This frame is long enough for a fixed step, yet the inactive child gets no callback
        // beyond the disable already logged.
        rt.Frame(0.02f);
        Assert.Equal(new[] { "disable" }, rec.Log);

        rec.Log.Clear();
        parent.SetActive(true);
        parent.Destroy();
        // Awake and Start do not come a second time on reactivation. Destroying the parent acts at
        // once and reaches the child, disable before destroy, with no frame between.
        Assert.Equal(new[] { "enable", "disable", "destroy" }, rec.Log);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void A_component_disabled_during_a_dispatch_is_not_called_after_it()
    {
        var rt = new Runtime();
        var a = new SceneObject(rt, "a").AddComponent<Disabler>();
        var b = new SceneObject(rt, "b").AddComponent<Counter>();
        a.Target = b;
        rt.Frame(0.01f);
        // The disabler was added first and runs first, so it switches the counter off in the very
        // dispatch that was about to reach it.
        Assert.Equal(0, b.Updates);
        b.Enabled = true;
        rt.Frame(0.01f);
        Assert.Equal(1, b.Updates);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(300)]
    public void Components_switched_off_between_frames_leave_the_others_in_order(int count)
    {
        var rt = new Runtime();
        var log = new List<int>();
        var all = new List<Numbered>();
        for (int i = 0; i < count; i++)
        {
            var n = new SceneObject(rt, "n" + i).AddComponent<Numbered>();
            n.Number = i;
            n.Log = log;
            all.Add(n);
        }
        // Every odd one off, then the first of them on again: it goes last, the others keep their order.
        for (int i = 1; i < count; i += 2) all[i].SceneObject.SetActive(false);
        // With five components 1 and 3 go off and 1 comes back, so the order becomes 0, 2, 4, 1;
        // switching 3 on later puts it after 1.
        all[1].SceneObject.SetActive(true);
        rt.Frame(0.01f);

        var expected = new List<int>();
        for (int i = 0; i < count; i += 2) expected.Add(i);
        expected.Add(1);
        Assert.Equal(expected, log);

        log.Clear();
        for (int i = 3; i < count; i += 2) all[i].SceneObject.SetActive(true);
        rt.Frame(0.01f);
        for (int i = 3; i < count; i += 2) expected.Add(i);
        Assert.Equal(expected, log);
    }

    private sealed class Numbered : Component
    {
        public int Number { get; set; }

        public List<int> Log { get; set; } = new();

        protected internal override void Update() => Log.Add(Number);
    }

    private sealed class Disabler : Component
    {
        public Component? Target { get; set; }

        /// <summary>
        /// Makes the disabling happen once, so the target stays on when the test enables it again.
        /// </summary>
        private bool done;

        protected internal override void Update()
        {
            if (done || Target == null) return;
            done = true;
            Target.Enabled = false;
        }
    }

    [Fact]
    public void Headless_host_runs_frames_of_its_frame_time()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 0.02f);
        host.RunSeconds(1f);
        // Fifty frames of 0.02 s make up the second, and each brings one step; rounding in the sum
        // must not lose or add one.
        Assert.Equal(50, rt.Time.FixedStepCount);
        Assert.Equal(50, rt.Time.FrameCount);
    }
}
