/*
 * Drives routines by hand through Runtime.Frame and reads a log or flags to see at which frame
 * each step ran. A test starts an iterator with Routines.Start, which runs it up to its first
 * wait, and then calls Frame with a chosen time step to move the waits along. The iterators at
 * hand, such as Steps, After and Outer, write to a list or call an action, so the order of entries
 * is the order of resumption. Because no real clock is involved, the number of Frame calls times
 * the step decides when a wait ends.
 */
using System.Collections;
using Dicefront.Engine.Routines;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Core;

public class RoutineTests
{
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("a");
        yield return null;
        log.Add("b");
        yield return Wait.Seconds(0.5f);
        log.Add("c");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_then_resumes_by_frames_and_seconds()
    {
        var rt = new Runtime();
        var log = new List<string>();
        var r = rt.Routines.Start(Steps(log));
        Assert.Equal(new[] { "a" }, log);
        rt.Frame(0.1f);
        Assert.Equal(new[] { "a", "b" }, log);
        // The 0.5 s wait began in the frame that logged "b". Four more frames of 0.1 s add up to
        // 0.4 s, so "c" must still be missing; the fifth completes the wait.
        for (int i = 0; i < 4; i++) rt.Frame(0.1f);
        Assert.Equal(new[] { "a", "b" }, log);
        rt.Frame(0.1f);
        Assert.Equal(new[] { "a", "b", "c" }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Scaled_waits_hold_at_time_scale_zero_and_realtime_waits_do_not()
    {
        var rt = new Runtime();
        bool scaledDone = false, realDone = false;
        rt.Routines.Start(After(Wait.Seconds(0.2f), () => scaledDone = true));
        rt.Routines.Start(After(Wait.SecondsRealtime(0.2f), () => realDone = true));
        rt.Time.TimeScale = 0f;
        // Twenty frames of 0.05 s make 1 s of real time but no scaled time, so the 0.2 s realtime
        // wait ends and the scaled one has not advanced.
        for (int i = 0; i < 20; i++) rt.Frame(0.05f);
        Assert.False(scaledDone);
        Assert.True(realDone);
        rt.Time.TimeScale = 1f;
        // Five frames give 0.25 s of scaled time, just past the 0.2 s wait.
        for (int i = 0; i < 5; i++) rt.Frame(0.05f);
        Assert.True(scaledDone);
    }

    private static IEnumerator After(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    [Fact]
    public void Stopping_by_handle_means_it_never_resumes()
    {
        var rt = new Runtime();
        var log = new List<string>();
        var r = rt.Routines.Start(Steps(log));
        rt.Routines.Stop(r);
        // Two seconds of frames would be ample for "b" and "c" if the routine were still
        // scheduled.
        for (int i = 0; i < 20; i++) rt.Frame(0.1f);
        Assert.Equal(new[] { "a" }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Wait_while_and_nested_routines()
    {
        var rt = new Runtime();
        bool gate = true;
        var log = new List<string>();
        rt.Routines.Start(Outer(() => gate, log));
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "outer" }, log);
        gate = false;
        // One frame is enough for all the rest: the gate opens, Inner finishes without ever
        // waiting, and Outer goes on to "after" without losing a frame to the nesting.
        rt.Frame(0.02f);
        Assert.Equal(new[] { "outer", "inner", "after" }, log);
    }

    private static IEnumerator Outer(Func<bool> gate, List<string> log)
    {
        log.Add("outer");
        yield return Wait.While(gate);
        yield return Inner(log);
        log.Add("after");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield break;
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_of_the_same_frame()
    {
        var rt = new Runtime();
        var log = new List<string>();
        rt.Drawing += () => log.Add("draw");
        rt.Routines.Start(EndOfFrameTwice(log));
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        // The second wait is yielded after the first frame's drawing, and must hold until the next
        // frame has drawn instead of ending at once.
        Assert.Equal(new[] { "draw", "eof1", "draw", "eof2" }, log);
    }

    private static IEnumerator EndOfFrameTwice(List<string> log)
    {
        yield return Wait.EndOfFrame;
        log.Add("eof1");
        yield return Wait.EndOfFrame;
        log.Add("eof2");
    }

    [Fact]
    public void An_exception_ends_only_that_routine()
    {
        var rt = new Runtime();
        var log = new List<string>();
        // Started before the healthy routine, so the throw on the first frame would keep "b" out
        // of the log if it escaped the scheduler.
        rt.Routines.Start(Failing());
        rt.Routines.Start(Steps(log));
        rt.Frame(0.1f);
        Assert.Equal(1, rt.ErrorCount);
        Assert.Equal(new[] { "a", "b" }, log);
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("fail");
    }

    [Fact]
    public void Routines_of_a_destroyed_owner_stop()
    {
        var rt = new Runtime();
        var owner = new SceneObject(rt, "o").AddComponent<Owner>();
        var log = new List<string>();
        var r = rt.Routines.Start(Steps(log), owner);
        // "a" was logged by Start; the owner goes before the frame that would have logged "b".
        owner.SceneObject.Destroy();
        rt.Frame(0.1f);
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "a" }, log);
    }

    private sealed class Owner : Component
    {
    }
}
