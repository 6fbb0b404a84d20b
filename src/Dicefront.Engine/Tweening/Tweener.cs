namespace Dicefront.Engine.Tweening;

/// <summary>
/// Tweens one value of type <typeparamref name="T"/>, read through a getter when the tween starts and written
/// through a setter on every update. How two values blend is the lerp given at creation; relative end values need an
/// add function as well.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private T endArgument;
    private T start = default!;
    private T end;
    private bool relative;
    private bool fromApplied;

    internal Tweener(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add, Ease ease)
        : base(runner, duration, ease)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.add = add;
        endArgument = end;
        this.end = end;
    }

    /// <summary>
    /// Plays this tween again, once it has completed or was killed, towards <paramref name="end"/> over
    /// <paramref name="duration"/> seconds: it behaves as a tween just made with the same getter, setter, target and
    /// link (options and callbacks as new). For owners that keep their tweens, such as a pooled text that shows the
    /// same motion every time it is taken: a replay allocates nothing.
    /// </summary>
    public Tweener<T> Replay(T end, float duration)
    {
        RearmCore(duration);
        endArgument = end;
        this.end = end;
        start = default!;
        relative = false;
        fromApplied = false;
        return this;
    }

    /// <summary>The value the tween starts from: known once it started, or at once after <see cref="From()"/>.</summary>
    public T StartValue => start;

    /// <summary>The value the tween ends on (for a relative tween, known once it started).</summary>
    public T EndValue => end;

    /// <summary>Treats the end value as a change added to the start value (needs an add function).</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        EnsureNotStarted("Relative");
        if (fromApplied) throw new InvalidOperationException("Set a tween relative before calling From.");
        if (isRelative && add == null) throw new InvalidOperationException($"A relative tween of {typeof(T).Name} needs an add function.");
        relative = isRelative;
        return this;
    }

    /// <summary>
    /// Swaps the ends: the value jumps at once to the end value given at creation (added to the current value when
    /// relative) and the tween goes back to the current value.
    /// </summary>
    public Tweener<T> From()
    {
        EnsureNotStarted("From");
        if (fromApplied) throw new InvalidOperationException("From was already applied to this tween.");
        T current = getter();
        T from = relative ? add!(current, endArgument) : endArgument;
        ApplyFrom(from, current);
        return this;
    }

    /// <summary>The value jumps at once to <paramref name="value"/> and the tween goes from there to the current value.</summary>
    public Tweener<T> From(T value)
    {
        EnsureNotStarted("From");
        if (fromApplied) throw new InvalidOperationException("From was already applied to this tween.");
        if (relative) throw new InvalidOperationException("From(value) takes the start value itself; call From() for a relative start.");
        ApplyFrom(value, getter());
        return this;
    }

    internal override void Capture()
    {
        if (fromApplied) return;
        start = getter();
        end = relative ? add!(start, endArgument) : endArgument;
    }

    internal override void Seek(long loop, double loopTime)
    {
        float t = Duration > 0f ? (float)(loopTime / Duration) : 1f;
        float eased = EvaluateEase(IsReversedLoop(loop) ? 1f - t : t);
        float k = LoopType == LoopType.Incremental ? loop + eased : eased;
        setter(lerp(start, end, k));
    }

    internal override void Rewind()
    {
        if (HasStarted && IsActive && !LinkLost()) setter(lerp(start, end, 0f));
        base.Rewind();
    }

    private void ApplyFrom(T from, T to)
    {
        start = from;
        end = to;
        fromApplied = true;
        setter(from);
    }
}
