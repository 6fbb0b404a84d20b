namespace Dicefront.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. The tweens placed in it belong to it: they are no longer
/// updated on their own, start (capturing their start values) when the sequence reaches them, and are killed with it.
/// Build a sequence completely before it starts; a sequence's own easing (linear by default) bends its clock.
/// Callbacks fire each time the play head crosses them, backwards too in the reversed half of a yoyo loop.
/// </summary>
public sealed class Sequence : Tween
{
    private const long NotEntered = -1;
    private const double BeforeStart = -1;

    private readonly List<SequenceItem> items = new();
    private double lastStart;
    private long loop = NotEntered;
    private double head = BeforeStart;

    internal Sequence(TweenRunner runner)
        : base(runner, 0f, Ease.Linear)
    {
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => items.Count;

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => InsertCore(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start time of the tween added last, so that they run together.</summary>
    public Sequence Join(Tween tween) => InsertCore(lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds from the start.</summary>
    public Sequence Insert(float time, Tween tween) => InsertCore(CheckTime(time), tween);

    /// <summary>Places <paramref name="tween"/> at the start and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        CheckAddable(tween);
        double length = tween.TotalLength;
        Shift(length);
        Adopt(tween);
        items.Insert(0, new SequenceItem(0, tween, null, length));
        lastStart = 0;
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckEditable();
        Duration = (float)(Duration + CheckTime(seconds));
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the start, moving everything else later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckEditable();
        Shift(CheckTime(seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckEditable();
        double at = CheckTime(time);
        AddSorted(new SequenceItem(at, null, callback, 0));
        if (at > Duration) Duration = (float)at;
        return this;
    }

    internal override bool SupportsIncremental => false;

    internal override void Capture()
    {
    }

    internal override void Seek(long targetLoop, double loopTime)
    {
        double d = Duration;
        double target = InnerPosition(targetLoop, loopTime);
        if (loop == NotEntered)
        {
            loop = 0;
            head = BeforeStart;
        }

        while (loop < targetLoop)
        {
            double loopEnd = IsReversedLoop(loop) ? 0 : d;
            if (!Traverse(loopEnd)) return;
            long remaining = targetLoop - loop - 1;
            // Whole loops skipped in pairs end where they began, so a long frame need not play each of them.
            if (remaining >= 2) loop += remaining / 2 * 2;
            loop++;
            if (LoopType == LoopType.Restart) RewindChildren();
        }

        while (loop > targetLoop)
        {
            // Only a parent sequence playing backwards brings this here.
            if (LoopType == LoopType.Restart)
            {
                RewindChildren();
                loop--;
                if (!Traverse(d)) return;
            }
            else
            {
                if (!Traverse(IsReversedLoop(loop) ? d : 0)) return;
                loop--;
            }
        }

        Traverse(target);
    }

    internal override void Rewind()
    {
        if (HasStarted) RewindChildren();
        loop = NotEntered;
        base.Rewind();
    }

    private protected override void KillChildren()
    {
        for (int i = 0; i < items.Count; i++) items[i].Tween?.KillCore();
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        for (int i = 0; i < items.Count; i++) items[i].Tween?.MarkKilled();
    }

    private double InnerPosition(long loopIndex, double loopTime)
    {
        double d = Duration;
        if (d <= 0) return 0;
        // Linear time stays in double precision, so children land on their exact frame times.
        if (IsLinearEase) return IsReversedLoop(loopIndex) ? d - loopTime : loopTime;
        float t = (float)(loopTime / d);
        if (IsReversedLoop(loopIndex)) t = 1f - t;
        // Overshooting easings would run the children past their ends; the timeline stays inside its span.
        return Math.Clamp(EvaluateEase(t), 0f, 1f) * d;
    }

    /// <summary>Moves the play head to <paramref name="to"/>; false when a callback killed the sequence.</summary>
    private bool Traverse(double to)
    {
        double from = head;
        head = to;
        if (to >= from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Start > to) break;
                if (item.Callback != null)
                {
                    if (from < item.Start) item.Callback();
                }
                else
                {
                    var child = item.Tween!;
                    double childTime = Math.Min(to - item.Start, item.Length);
                    if (child.Position != childTime) child.Goto(childTime);
                }
                if (!IsActive) return false;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Start >= from) continue;
                if (item.Callback != null)
                {
                    if (to <= item.Start) item.Callback();
                }
                else
                {
                    var child = item.Tween!;
                    if (child.Position < 0) continue;
                    double childTime = Math.Clamp(to - item.Start, 0, item.Length);
                    if (child.Position != childTime) child.Goto(childTime);
                }
                if (!IsActive) return false;
            }
        }
        return true;
    }

    private void RewindChildren()
    {
        // Last first, so that where several tweens drive one value the earliest start value is what remains.
        for (int i = items.Count - 1; i >= 0; i--) items[i].Tween?.Rewind();
        head = BeforeStart;
    }

    private Sequence InsertCore(double time, Tween tween)
    {
        CheckAddable(tween);
        double length = tween.TotalLength;
        Adopt(tween);
        AddSorted(new SequenceItem(time, tween, null, length));
        lastStart = time;
        if (time + length > Duration) Duration = (float)(time + length);
        return this;
    }

    private void Adopt(Tween tween) => tween.Parent = this;

    private void AddSorted(SequenceItem item)
    {
        // After every item that starts at the same time or earlier: equal times keep the order they were added in.
        int index = items.Count;
        while (index > 0 && items[index - 1].Start > item.Start) index--;
        items.Insert(index, item);
    }

    private void Shift(double seconds)
    {
        for (int i = 0; i < items.Count; i++) items[i] = items[i] with { Start = items[i].Start + seconds };
        lastStart += seconds;
        Duration = (float)(Duration + seconds);
    }

    private void CheckEditable()
    {
        if (!IsActive) throw new InvalidOperationException("This sequence was killed.");
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (Parent != null) throw new InvalidOperationException("A sequence cannot change once it is inside another sequence.");
    }

    private void CheckAddable(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckEditable();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Runner != Runner) throw new ArgumentException("The tween belongs to another runtime.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("The tween was killed.", nameof(tween));
        if (tween.HasStarted || tween.Position >= 0) throw new ArgumentException("The tween has already started.", nameof(tween));
        if (tween.EffectiveLoops < 0) throw new ArgumentException("A tween with endless loops cannot be placed in a sequence.", nameof(tween));
    }

    private static double CheckTime(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times in a sequence must be zero or more seconds.");
        return seconds;
    }
}
