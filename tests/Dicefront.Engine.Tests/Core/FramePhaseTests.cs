/*
 * Checks which phase the runtime reports while each callback runs, and what FinishFrame still does
 * when entered partway through a frame. Scene builds a runtime whose component, events and routine
 * write to one shared log, so the order of lines is the order of calls. The tests run a warm-up
 * frame where they need one, clear the log, then compare what one more frame or a FinishFrame call
 * adds. The handler test builds its own smaller log.
 */
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Core;

/// <summary>The phases of a frame as a recorded match needs them: where the runtime is, going on from a phase, and the end of each fixed step.</summary>
public class FramePhaseTests
{
    private sealed class PhaseLog : Component
    {
        public readonly List<string> Lines = new();

        /// <summary>
        /// The phase is read inside the callback, so a line shows what the runtime reports during
        /// the call and not after it.
        /// </summary>
        protected internal override void FixedUpdate() => Lines.Add("fixed@" + Runtime.Phase);

        protected internal override void Update() => Lines.Add("update@" + Runtime.Phase);

        protected internal override void LateUpdate() => Lines.Add("late@" + Runtime.Phase);
    }

    private static (Runtime Runtime, PhaseLog Log) Scene()
    {
        var runtime = new Runtime();
        var log = new SceneObject(runtime, "log").AddComponent<PhaseLog>();
        runtime.InputHandled += () => log.Lines.Add("input handled@" + runtime.Phase);
        // The step count is read as the event is raised and already includes the step that is
        // ending: the first step logs #1.
        runtime.FixedStepEnded += () => log.Lines.Add("step ended@" + runtime.Phase + " #" + runtime.Time.FixedStepCount);
        runtime.Drawing += () => log.Lines.Add("drawing@" + runtime.Phase);
        runtime.Routines.Start(EndOfFrames(runtime, log), null, "log");
        return (runtime, log);
    }

    private static System.Collections.IEnumerator EndOfFrames(Runtime runtime, PhaseLog log)
    {
        // The wait is asked for again on each pass, so the routine adds one line per frame for as
        // long as the runtime runs.
        while (true)
        {
            yield return Routines.Wait.EndOfFrame;
            log.Lines.Add("end of frame@" + runtime.Phase);
        }
    }

    [Fact]
    public void A_frame_reports_each_phase_while_it_runs_and_every_fixed_step_ends_after_its_physics()
    {
        var (runtime, log) = Scene();
        // The warm-up frame uses up step #1, which is why the 0.04 s frame below logs #2 and #3.
        new HeadlessHost(runtime, 0.02f).Frame();
        log.Lines.Clear();

        new HeadlessHost(runtime, 0.04f).Frame();

        Assert.Equal(
            new[]
            {
                "input handled@InputHandled", "fixed@FixedSteps", "step ended@FixedSteps #2", "fixed@FixedSteps", "step ended@FixedSteps #3",
                "update@Update", "late@LateUpdate", "drawing@Drawing", "end of frame@EndOfFrame",
            },
            log.Lines);
        Assert.Equal(FramePhase.Between, runtime.Phase);
    }

    [Theory]
    [InlineData(FramePhase.Input, "input handled,fixed,step ended,update,late,drawing,end of frame")]
    [InlineData(FramePhase.FixedSteps, "update,late,drawing,end of frame")]
    [InlineData(FramePhase.LateUpdate, "drawing,end of frame")]
    [InlineData(FramePhase.EndOfFrame, "")]
    public void Finishing_a_frame_runs_the_phases_after_the_given_one(FramePhase after, string expected)
    {
        var (runtime, log) = Scene();
        new HeadlessHost(runtime, 0.02f).Frame();
        log.Lines.Clear();
        // A frame's time added as its start would; the rest is what the phases after the given one do with it.
        runtime.Time.Restore(runtime.Time.Capture() with { UnscaledDeltaTime = 0.02f });

        runtime.FinishFrame(after);

        // Cutting each line at '@' drops the phase and the step number, so the rows list callback
        // names alone; an empty log joins to the empty text of the EndOfFrame row.
        Assert.Equal(expected, string.Join(",", log.Lines.Select(l => l[..l.IndexOf('@')])));
        Assert.Equal(FramePhase.Between, runtime.Phase);
    }

    /// <summary>
    /// The index counts handlers in the order they subscribed. With 1, h0 is skipped and h1 and h2
    /// run; with 3 no handler is left, yet the 0.02 s still yields its fixed step.
    /// </summary>
    [Theory]
    [InlineData(0, "h0#0,h1#1,h2#2,step ended")]
    [InlineData(1, "h1#1,h2#2,step ended")]
    [InlineData(3, "step ended")]
    public void Finishing_a_frame_inside_its_input_handlers_runs_the_handlers_left_and_then_adds_the_frame_time(int next, string expected)
    {
        var runtime = new Runtime();
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The name is a local of the loop body, so each handler keeps its own; a lambda
            // reading i would see 3 in all of them.
            string name = "h" + i;
            runtime.InputHandled += () => log.Add(name + "#" + runtime.InputHandlerRunning);
        }
        runtime.FixedStepEnded += () => log.Add("step ended");
        runtime.Time.Restore(runtime.Time.Capture() with { UnscaledDeltaTime = 0.02f });

        runtime.FinishFrame(FramePhase.InputHandled, next);

        Assert.Equal(expected, string.Join(",", log));
        Assert.Equal(-1, runtime.InputHandlerRunning);
    }

    [Fact]
    public void A_frame_drawn_with_drawing_skipped_raises_no_drawing_and_runs_everything_else()
    {
        var (runtime, log) = Scene();
        runtime.SkipDrawing = true;

        new HeadlessHost(runtime, 0.02f).Frame();

        Assert.DoesNotContain(log.Lines, l => l.StartsWith("drawing", StringComparison.Ordinal));
        Assert.Contains("late@LateUpdate", log.Lines);
        Assert.Contains("end of frame@EndOfFrame", log.Lines);
    }
}
