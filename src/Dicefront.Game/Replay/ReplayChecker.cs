using Dicefront.Engine;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Match.Events;

namespace Dicefront.Game.Replay;

/// <summary>
/// Follows a match played back from a recording and compares its state with the recording's after every fixed step,
/// the way <see cref="MatchRecorder"/> took it: the step's hash byte, the full hash at every checkpoint, and at the
/// end the step count and the final hash. It keeps the first difference it meets.
/// </summary>
public sealed class ReplayChecker : IMatchRecorder, IDisposable
{
    private readonly Runtime runtime;
    private readonly ReplayTrace expected;
    private readonly Action stepEnded;
    private readonly Action<StateChanged> stateChanged;
    private Main? main;
    private SessionController? match;
    private bool decided;
    private int steps;
    private int matches;

    public ReplayChecker(Runtime runtime, ReplayTrace expected)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(expected);
        this.runtime = runtime;
        this.expected = expected;
        stepEnded = OnStepEnded;
        stateChanged = OnStateChanged;
    }

    /// <summary>The match played back has ended (decided, or torn down).</summary>
    public bool Ended { get; private set; }

    /// <summary>Steps played since the match was built.</summary>
    public int Steps => steps;

    /// <summary>The first difference from the recording; none while the playback follows it.</summary>
    public ReplayDifference? Difference { get; private set; }

    /// <summary>The state hash the playback ended in.</summary>
    public ulong FinalHash { get; private set; }

    public void Attach(Main game)
    {
        ArgumentNullException.ThrowIfNull(game);
        main = game;
        game.recorder = this;
        runtime.FixedStepEnded += stepEnded;
    }

    public void Dispose()
    {
        if (main != null && ReferenceEquals(main.recorder, this)) main.recorder = null;
        runtime.FixedStepEnded -= stepEnded;
        match?.Events.Unsubscribe(stateChanged);
        match = null;
    }

    public void MatchStarting(Main game, bool startBonus, bool isRematch)
    {
        matches++;
        if (matches > 1) Differ(steps, steps, "a second match was started");
    }

    public void MatchStarted(SessionController built)
    {
        ArgumentNullException.ThrowIfNull(built);
        if (match != null) return;
        match = built;
        built.Events.Subscribe(stateChanged);
    }

    public void MatchEnding(SessionController ending)
    {
        if (ReferenceEquals(ending, match)) End();
    }

    /// <summary>
    /// The input of the frame being played, which the recording has landing on <paramref name="recordedStep"/>, is
    /// taken in now, before the next step: it lands on another step when the playback's steps have drifted from the
    /// frames (the state then differs from the earlier of the two on).
    /// </summary>
    public void InputLands(int recordedStep)
    {
        if (match == null || Ended) return;
        int now = steps + 1;
        if (now != recordedStep)
        {
            int first = Math.Min(now, recordedStep);
            Differ(first, first, $"input recorded on step {recordedStep} lands on step {now}");
        }
    }

    /// <summary>
    /// Every recorded frame was played: a match the original left by quitting ends here; any other should have ended
    /// already.
    /// </summary>
    public void EndOfRecording() => End();

    private void OnStepEnded()
    {
        if (match == null || Ended || main == null) return;
        ulong hash = MatchStateHash.Of(main.gameData);
        steps++;
        if (steps > expected.Steps)
        {
            Differ(steps, steps, $"the recorded match ended after step {expected.Steps}, this one goes on");
        }
        else if (expected.StepBytes[steps - 1] != (byte)hash)
        {
            Differ(steps, steps, "the step's hash differs");
        }
        else if (steps % ReplayTrace.CHECKPOINT_STEPS == 0 && expected.Checkpoints[steps / ReplayTrace.CHECKPOINT_STEPS - 1] != hash)
        {
            Differ(steps, steps - ReplayTrace.CHECKPOINT_STEPS + 1, "the checkpoint's hash differs");
        }
        if (decided) End();
    }

    private void OnStateChanged(StateChanged message)
    {
        if (message.state != SessionState.END_ANIMATION || decided) return;
        decided = true;
        if (runtime.Phase != FramePhase.FixedSteps) End();
    }

    private void End()
    {
        if (Ended || main == null) return;
        Ended = true;
        FinalHash = MatchStateHash.Of(main.gameData);
        if (steps < expected.Steps) Differ(steps + 1, steps + 1, $"this match ended after step {steps}, the recorded one after step {expected.Steps}");
        else if (FinalHash != expected.FinalHash) Differ(steps, Math.Max(1, steps - ((steps - 1) % ReplayTrace.CHECKPOINT_STEPS)), "the final state's hash differs");
        match?.Events.Unsubscribe(stateChanged);
    }

    private void Differ(int step, int from, string what) => Difference ??= new ReplayDifference(step, Math.Max(1, from), what);
}
