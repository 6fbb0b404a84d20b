/*
 * Drives the frame service through a headless host and checks when its listeners, delayed calls
 * and routines run. The constructor gives each test a new runtime, host and initialised service,
 * since xUnit builds a new instance of the class per test. A test registers listeners, advances
 * the host by frames or seconds, then compares a shared journal of strings with the expected
 * order. The journal order is the evidence for how a dispatch treats duplicates, changes made
 * while it runs, and exceptions.
 */
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

public class FrameServiceTests : GameTestBase
{
    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly FrameService service;

    public FrameServiceTests()
    {
        runtime = new Runtime();
        host = new HeadlessHost(runtime, runtime.Time.FixedDeltaTime);
        service = new FrameService(runtime);
        service.OnInit();
    }

    /// <summary>A receiver whose operations count their calls, as match controllers and services do.</summary>
    private sealed class Listener(List<string> journal, string name)
    {
        /// <summary>
        /// Runs after the name is journaled, so a listener that throws or changes registrations
        /// still leaves its entry for that dispatch.
        /// </summary>
        public Action? OnTick { get; set; }

        public void Tick()
        {
            journal.Add(name);
            OnTick?.Invoke();
        }

        public void Other() => journal.Add(name + " other");

        public void Paused(bool paused) => journal.Add(name + (paused ? " paused" : " resumed"));
    }

    /// <summary>
    /// Initialising the service is enough to create the host object: no frame has run when these
    /// lookups are made.
    /// </summary>
    [Fact]
    public void The_host_is_a_scene_object_named_after_its_class()
    {
        Assert.NotNull(service.host);
        Assert.Equal(nameof(FrameServiceHost), service.host.SceneObject.Name);
        Assert.Same(service.host.SceneObject, runtime.Find(nameof(FrameServiceHost)));
    }

    [Fact]
    public void A_freshly_made_action_for_the_same_receiver_and_operation_removes_the_registered_one()
    {
        var journal = new List<string>();
        var a = new Listener(journal, "a");
        var b = new Listener(journal, "b");
        service.AddUpdateListener(a.Tick);
        // Each method group makes a new delegate, but delegates with the same target and method
        // are equal. The repeated a.Tick is therefore dropped, and four additions leave three
        // entries.
        service.AddUpdateListener(a.Tick);
        service.AddUpdateListener(b.Tick);
        service.AddUpdateListener(a.Other);

        // Same operation on another receiver, or another operation on the same receiver, is a different listener.
        Assert.Equal(3, service.host.updatelisteners.Count);

        // An explicitly new delegate still matches the registered one by equality. What is left
        // keeps its order: b's tick, then a's other operation.
        service.RemoveUpdateListener(new Action(a.Tick));
        host.Frame();

        Assert.Equal(new[] { "b", "a other" }, journal);
        Assert.Equal(2, service.host.updatelisteners.Count);
    }

    [Fact]
    public void Per_frame_and_fixed_step_listeners_run_in_the_order_they_were_added()
    {
        var journal = new List<string>();
        var a = new Listener(journal, "a");
        var b = new Listener(journal, "b");
        service.AddFixedUpdateListener(a.Tick);
        service.AddFixedUpdateListener(b.Tick);

        // Three fixed steps of 0.02 s fit in a frame of 0.06 s.
        host.Frame(0.06f);

        // A fixed step runs the whole list before the next step begins, hence a, b three times and
        // not a, a, a, b, b, b.
        Assert.Equal(new[] { "a", "b", "a", "b", "a", "b" }, journal);
        service.RemoveFixedUpdateListener(new Action(a.Tick));
        journal.Clear();
        host.Frame(0.02f);
        Assert.Equal(new[] { "b" }, journal);
    }

    [Fact]
    public void A_dispatch_walks_a_copy_so_changes_count_from_the_next_dispatch()
    {
        var journal = new List<string>();
        var first = new Listener(journal, "first");
        var second = new Listener(journal, "second");
        var late = new Listener(journal, "late");
        // Both changes happen while the first dispatch is under way. That frame still reaches
        // second and does not reach late; the frame after it does the reverse.
        first.OnTick = () =>
        {
            service.RemoveUpdateListener(second.Tick);
            service.AddUpdateListener(late.Tick);
        };
        // By the time this runs, first has already removed second, so it also shows that removing
        // an absent listener does no harm.
        second.OnTick = () => service.RemoveUpdateListener(second.Tick);
        service.AddUpdateListener(first.Tick);
        service.AddUpdateListener(second.Tick);

        host.Frame();
        Assert.Equal(new[] { "first", "second" }, journal);

        journal.Clear();
        // Without this the second frame would go on changing the list; cleared, that frame only
        // shows the result of the earlier changes.
        first.OnTick = null;
        host.Frame();
        Assert.Equal(new[] { "first", "late" }, journal);
    }

    [Fact]
    public void A_listener_that_fails_ends_its_dispatch_and_the_next_starts_again_from_the_first()
    {
        var journal = new List<string>();
        var a = new Listener(journal, "a");
        var failing = new Listener(journal, "failing") { OnTick = () => throw new InvalidOperationException("broken listener") };
        var c = new Listener(journal, "c");
        service.AddUpdateListener(a.Tick);
        service.AddUpdateListener(failing.Tick);
        service.AddUpdateListener(c.Tick);
        using var log = new LogCapture();

        host.Frame();
        host.Frame();

        // The exception stops c from being reached in either frame, but it does not escape
        // host.Frame and does not unregister the failing listener. Each frame adds one to the
        // runtime's error count.
        Assert.Equal(new[] { "a", "failing", "a", "failing" }, journal);
        Assert.Equal(2, runtime.ErrorCount);
    }

    [Fact]
    public void Pause_listeners_hear_pause_and_resume_once_each()
    {
        var journal = new List<string>();
        var a = new Listener(journal, "a");
        service.AddPauseListener(a.Paused);
        // The second registration is dropped as a duplicate, so a hears each change once.
        service.AddPauseListener(a.Paused);

        runtime.SetPaused(true);
        // Pausing while already paused is no change and is not announced. The last pause comes
        // after the removal, so the four calls give two entries.
        runtime.SetPaused(true);
        runtime.SetPaused(false);
        service.RemovePauseListener(new Action<bool>(a.Paused));
        runtime.SetPaused(true);

        Assert.Equal(new[] { "a paused", "a resumed" }, journal);
    }

    [Fact]
    public void A_delayed_call_waits_for_game_time_and_holds_while_time_stands_still()
    {
        int calls = 0;
        runtime.Time.TimeScale = 0f;
        service.DelayedCall(0.75f, () => calls++);

        // Two host seconds go by, well over the 0.75 s delay, yet at a time scale of zero none of
        // it counts towards the delay.
        host.RunSeconds(2f);
        Assert.Equal(0, calls);

        runtime.Time.TimeScale = 1f;
        host.RunSeconds(0.7f);
        Assert.Equal(0, calls);
        // Game time goes from 0.7 s to 0.8 s and so passes 0.75 s. The further second below shows
        // that the call does not repeat.
        host.RunSeconds(0.1f);
        Assert.Equal(1, calls);
        host.RunSeconds(1f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The second number counts the drawn frames that come before the call. Zero and negative
    /// delays run at once, and a fraction is rounded up, so 1.5 behaves as 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    [InlineData(1.5f, 2)]
    public void A_call_delayed_by_frames_runs_at_the_end_of_the_right_frame(float frames, int endOfFrameWanted)
    {
        // The journal marks the end of every drawn frame, so the call's place among them shows when it ran.
        var journal = new List<string>();
        runtime.Drawing += () => journal.Add("drawn " + runtime.Time.FrameCount);
        var caller = new Listener(journal, "caller")
        {
            OnTick = () => service.DelayedCallByFrame(frames, () => journal.Add("called")),
        };
        service.AddUpdateListener(caller.Tick);
        host.Frame();
        // The caller schedules a call on each tick, so it is removed after one frame to leave a
        // single call to follow. The two later frames just add their drawing marks.
        service.RemoveUpdateListener(caller.Tick);
        host.Frame();
        host.Frame();

        // The call was made during frame 1: at once for 0, else after the drawing of frame 1, 2, ...
        var expected = new List<string> { "caller", "drawn 1", "drawn 2", "drawn 3" };
        // Index 1 is directly after "caller". A delay of 1 gives index 2, after "drawn 1", and a
        // delay of 2 gives index 3, after "drawn 2".
        expected.Insert(1 + endOfFrameWanted, "called");
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Killing_a_routine_stops_it_for_good()
    {
        int steps = 0;
        var routine = service.AttachRoutine(Count());
        host.Frame();
        service.KillRoutine(routine);
        host.Frame();
        host.Frame();

        // Attaching and the first frame make two steps between them; the two frames after the kill
        // add none.
        Assert.Equal(2, steps);
        Assert.False(routine.IsRunning);

        // The loop has no end of its own, so the routine can stop running only because it was
        // killed.
        IEnumerator<object?> Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }
}
