using Dicefront.Engine.Routines;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tweening;

/// <summary>
/// A timed change, either a <see cref="Tweener{T}"/> of one value or a <see cref="Sequence"/> of tweens and callbacks.
/// A tween is created through the runtime's <see cref="TweenRunner"/> and plays from the runner's next update; its
/// options (see <see cref="TweenOptions"/>) can be set until then. It starts, capturing its start value, when its delay
/// has passed, and is killed automatically once it completes. A tween placed in a sequence belongs to the sequence: it
/// follows the sequence's clock and is controlled only through the sequence.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack for float frame times adding up a hair short of the exact end.</summary>
    private const double EndTolerance = 1e-5;

    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;
    private Func<float, float>? easeCurve;
    private SceneObject? linkObject;
    private Component? linkComponent;
    private bool killed;
    private bool paused;
    private bool endReported;
    private double elapsed;
    private double activeTime;
    private double lastLoopTime;
    private long currentLoop;
    private long reportedLoops;

    private protected Tween(TweenRunner runner, float duration, Ease ease)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        Runner = runner;
        Duration = duration;
        Ease = ease;
    }

    /// <summary>Length of one loop in seconds (for a sequence, the span of its contents).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds between the first update and the start; played once, not before each loop.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of loops; −1 loops for ever. A zero-length tween plays one loop whatever this says.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public Ease Ease { get; private set; }

    /// <summary>True when the tween runs on unscaled time, so a time scale of zero does not hold it.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>The object this tween animates, for <see cref="TweenRunner.KillAll(object, bool)"/> and friends.</summary>
    public object? Target { get; private set; }

    /// <summary>False once the tween has completed or was killed; it then never plays again.</summary>
    public bool IsActive => !killed;

    /// <summary>Active and not paused (a tween in its delay counts as playing).</summary>
    public bool IsPlaying => !killed && !paused && (Parent == null || Parent.IsPlaying);

    /// <summary>True once the delay has passed and the start value was captured.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>True once the tween reached its end (it stays true after the automatic kill).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Loops played to their end so far.</summary>
    public long CompletedLoops => reportedLoops;

    /// <summary>The sequence that owns this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    internal TweenRunner Runner { get; }

    /// <summary>Whether the runner's list holds this tween (it drops finished ones at the end of its update).</summary>
    internal bool Listed;

    /// <summary>A tween replayed while the runner updates waits for the runner's next pass, as a new one would.</summary>
    internal int HeldPass = -1;

    /// <summary>The last time, since this tween's zero and including its delay, that its sequence moved it to; −1 before.</summary>
    internal double Position { get; private set; } = -1;

    /// <summary>Loops as played: a tween of no length plays exactly once.</summary>
    internal int EffectiveLoops => Duration > 0f ? Loops : 1;

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    internal double TotalLength => EffectiveLoops < 0 ? double.PositiveInfinity : Delay + (double)Duration * EffectiveLoops;

    /// <summary>
    /// How far the tween has played, from 0 to 1, not counting the delay. With <paramref name="includeLoops"/> the
    /// fraction of all loops (of the current loop when they are endless); otherwise of the current loop.
    /// </summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (IsComplete) return 1f;
        if (!HasStarted) return 0f;
        if (Duration <= 0f) return 1f;
        double fraction = includeLoops && EffectiveLoops > 0
            ? activeTime / ((double)Duration * EffectiveLoops)
            : lastLoopTime / Duration;
        return (float)Math.Clamp(fraction, 0.0, 1.0);
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value (the end of the
    /// current loop when the loops are endless) and raises OnComplete; OnKill is raised in both cases.
    /// </summary>
    public void Kill(bool complete = false)
    {
        EnsureTopLevel(nameof(Kill));
        if (killed) return;
        try
        {
            if (complete) CompleteCore();
            else KillCore();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Jumps to the end value, raises OnComplete and kills the tween (the same as <c>Kill(true)</c>).</summary>
    public void Complete() => Kill(true);

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        EnsureTopLevel(nameof(Pause));
        paused = true;
    }

    public void Play()
    {
        EnsureTopLevel(nameof(Play));
        paused = false;
    }

    /// <summary>A routine wait that ends when this tween completes or is killed.</summary>
    public Wait WaitForCompletion() => Wait.While(() => !killed);

    public override string ToString() => $"{GetType().Name} on {Describe()}";

    /// <summary>
    /// Puts a finished top-level tween back to the state of a new one of <paramref name="duration"/> seconds: every
    /// option and callback at its default, the runner's default easing; target and link are kept.
    /// </summary>
    private protected void RearmCore(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        if (!killed) throw new InvalidOperationException("Only a tween that has completed or was killed can be played again.");
        if (Parent != null) throw new InvalidOperationException("A tween that belongs to a sequence cannot be played on its own.");
        Duration = duration;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Runner.DefaultEase;
        IsUnscaled = false;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        easeCurve = null;
        killed = paused = endReported = false;
        elapsed = activeTime = lastLoopTime = 0;
        currentLoop = reportedLoops = 0;
        HasStarted = IsComplete = false;
        Position = -1;
        Runner.Relist(this);
    }

    internal void SetEaseCore(Ease ease)
    {
        if (!Easing.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing.");
        Ease = ease;
        easeCurve = null;
    }

    internal void SetEaseCore(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        easeCurve = curve;
    }

    internal void SetDelayCore(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
        EnsureNotNested("delay");
        if (HasStarted || elapsed > 0) throw new InvalidOperationException("Set a tween's delay before it starts.");
        Delay = seconds;
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (endless) or at least 1.");
        if (loopType is < LoopType.Restart or > LoopType.Incremental) throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "Unknown loop type.");
        if (loopType == LoopType.Incremental && !SupportsIncremental) throw new ArgumentException("A sequence cannot loop incrementally; use Restart or Yoyo.", nameof(loopType));
        EnsureNotNested("loops");
        Loops = loops;
        LoopType = loopType;
    }

    internal void SetUnscaledCore(bool unscaled) => IsUnscaled = unscaled;

    internal void SetTargetCore(object? target)
    {
        if (Listed) Runner.Retarget(this, target);
        Target = target;
    }

    /// <summary>The object the runner counts this listed tween on (its target's), so that it can be counted off again.</summary>
    internal SceneObject? CountedOn;

    /// <summary>Whether the runner counts this listed tween among those whose target component has no object.</summary>
    internal bool CountedLoose;

    internal void SetLinkCore(SceneObject? sceneObject, Component? component)
    {
        linkObject = sceneObject;
        linkComponent = component;
    }

    internal void SetOnStart(Action? callback) => onStart = callback;

    internal void SetOnUpdate(Action? callback) => onUpdate = callback;

    internal void SetOnStepComplete(Action? callback) => onStepComplete = callback;

    internal void SetOnComplete(Action? callback) => onComplete = callback;

    internal void SetOnKill(Action? callback) => onKill = callback;

    /// <summary>The runner's per-frame step of a tween that no sequence owns.</summary>
    internal void Tick(float delta)
    {
        if (killed) return;
        // Checked before the pause, so a paused tween does not keep a destroyed object's closures alive.
        if (LinkLost())
        {
            KillCore();
            return;
        }
        if (paused) return;
        // A held clock changes nothing once started; skipping spares OnUpdate calls while the game is paused.
        if (HasStarted && !(delta > 0f)) return;
        if (delta > 0f) elapsed += delta;
        Goto(elapsed);
    }

    /// <summary>Moves to <paramref name="time"/> seconds after this tween's zero (its delay included).</summary>
    internal void Goto(double time)
    {
        if (killed) return;
        Position = time;
        if (LinkLost())
        {
            if (Parent == null) KillCore();
            return;
        }
        if (!HasStarted)
        {
            if (time < Delay) return;
            if (!Begin()) return;
        }
        double active = Math.Max(0.0, time - Delay);
        Locate(active, out long loop, out double loopTime, out bool atEnd);
        Render(active, loop, loopTime, atEnd);
    }

    /// <summary>Puts the tween back at its start without callbacks, as a restarting sequence needs.</summary>
    internal virtual void Rewind()
    {
        Position = -1;
        reportedLoops = 0;
        endReported = false;
        currentLoop = 0;
        activeTime = 0;
        lastLoopTime = 0;
        IsComplete = false;
    }

    internal virtual bool SupportsIncremental => true;

    /// <summary>Captures the start state; runs once, when the delay has passed.</summary>
    internal abstract void Capture();

    /// <summary>Shows the state <paramref name="loopTime"/> seconds into loop <paramref name="loop"/>.</summary>
    internal abstract void Seek(long loop, double loopTime);

    /// <summary>Marks the tween killed and raises OnKill, once.</summary>
    internal void KillCore()
    {
        if (killed) return;
        killed = true;
        KillChildren();
        onKill?.Invoke();
    }

    /// <summary>Kills what this tween owns, after it is marked killed and before its OnKill.</summary>
    private protected virtual void KillChildren()
    {
    }

    /// <summary>Marks the tween and anything it owns killed, raising nothing: the state after an exception.</summary>
    internal virtual void MarkKilled() => killed = true;

    /// <summary>Reports an exception thrown by this tween's callbacks, getter or setter and ends the tween.</summary>
    internal void Fail(Exception e)
    {
        Runner.ReportError(this, e);
        if (!killed)
        {
            try
            {
                KillCore();
            }
            catch (Exception again)
            {
                Runner.ReportError(this, again);
            }
        }
        MarkKilled();
    }

    internal float EvaluateEase(float t)
    {
        if (easeCurve == null) return Easing.Evaluate(Ease, t);
        // Custom curves keep the exact end points that the built-in ones guarantee.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        return easeCurve(t);
    }

    internal bool IsLinearEase => easeCurve == null && Ease == Ease.Linear;

    internal bool IsReversedLoop(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    internal string Describe()
    {
        if (linkObject != null) return $"'{linkObject.Name}'";
        if (linkComponent != null && !linkComponent.IsDestroyed) return $"'{linkComponent.Name}'";
        return Target switch
        {
            null => "no target",
            SceneObject o => $"'{o.Name}'",
            Transform t => $"'{t.SceneObject.Name}'",
            _ => Target.GetType().Name,
        };
    }

    private protected void EnsureNotStarted(string what)
    {
        if (HasStarted) throw new InvalidOperationException($"{what} must be set before the tween starts.");
    }

    private void EnsureNotNested(string what)
    {
        if (Parent != null) throw new InvalidOperationException($"Set a tween's {what} before adding it to a sequence.");
    }

    private void EnsureTopLevel(string action)
    {
        if (Parent != null) throw new InvalidOperationException($"This tween belongs to a sequence: {action} the sequence instead.");
    }

    internal bool LinkLost() =>
        (linkObject != null && linkObject.IsDestroyed) || (linkComponent != null && linkComponent.IsDestroyed);

    private bool Begin()
    {
        HasStarted = true;
        Capture();
        if (killed) return false;
        onStart?.Invoke();
        return !killed;
    }

    private void CompleteCore()
    {
        if (!HasStarted && !Begin()) return;
        double d = Duration;
        long lastLoop;
        double active;
        if (d <= 0.0)
        {
            lastLoop = 0;
            active = 0;
        }
        else if (EffectiveLoops < 0)
        {
            lastLoop = currentLoop;
            active = (lastLoop + 1) * d;
        }
        else
        {
            lastLoop = EffectiveLoops - 1;
            active = EffectiveLoops * d;
        }
        Position = Delay + active;
        Render(active, lastLoop, d, true);
        if (!killed) KillCore();
    }

    private void Locate(double active, out long loop, out double loopTime, out bool atEnd)
    {
        double d = Duration;
        int loops = EffectiveLoops;
        if (d <= 0.0)
        {
            loop = 0;
            loopTime = 0;
            atEnd = true;
            return;
        }
        if (loops > 0 && active >= loops * d - EndTolerance)
        {
            loop = loops - 1;
            loopTime = d;
            atEnd = true;
            return;
        }
        loop = (long)Math.Floor(active / d);
        loopTime = Math.Clamp(active - loop * d, 0.0, d);
        atEnd = false;
    }

    private void Render(double active, long loop, double loopTime, bool atEnd)
    {
        activeTime = active;
        currentLoop = loop;
        lastLoopTime = loopTime;
        Seek(loop, loopTime);
        if (killed) return;
        onUpdate?.Invoke();
        if (killed) return;

        long finished = atEnd ? loop + 1 : loop;
        if (finished < reportedLoops)
        {
            // Played backwards by a sequence: those loops are undone.
            reportedLoops = finished;
        }
        else if (finished > reportedLoops)
        {
            // One notification per update at most, even when a long frame spans several loops.
            reportedLoops = finished;
            onStepComplete?.Invoke();
            if (killed) return;
        }

        if (!atEnd)
        {
            endReported = false;
            IsComplete = false;
            return;
        }
        if (endReported) return;
        endReported = true;
        IsComplete = true;
        onComplete?.Invoke();
        if (Parent == null && !killed) KillCore();
    }
}
