namespace Dicefront.Engine.Timing;

/// <summary>
/// The clock that the loop hands to game code. Nothing reads the machine's clock: hosts pass frame times in, so a
/// headless run with given frame times repeats exactly.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Length of one fixed step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most fixed steps run in one frame; a slower frame drops the rest so that it cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>A frame longer than this (unscaled, seconds) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.");
            timeScale = value;
        }
    }

    /// <summary>Scaled length of the current frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled length of the current rendered frame.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start; inside a fixed step, the time of that step.</summary>
    public float Time => InFixedStep ? (float)FixedTimeD : (float)TimeD;

    public float UnscaledTime => (float)UnscaledTimeD;

    public float FixedTime => (float)FixedTimeD;

    public double TimeD { get; private set; }

    public double UnscaledTimeD { get; private set; }

    public double FixedTimeD { get; private set; }

    /// <summary>Number of frames started so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Number of fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double Accumulator;

    /// <summary>Everything the clock holds, so that a recorded match can start on the clock the original started on.</summary>
    public ClockState Capture() => new(FixedDeltaTime, MaxFixedStepsPerFrame, MaximumDeltaTime, timeScale, FrameDeltaTime, UnscaledDeltaTime, TimeD, UnscaledTimeD, FixedTimeD, FrameCount, FixedStepCount, Accumulator);

    /// <summary>Puts back what <see cref="Capture"/> read; values no clock can hold fail before anything changes.</summary>
    public void Restore(ClockState state)
    {
        if (!state.IsValid) throw new ArgumentException("The clock state holds values no clock can have.", nameof(state));
        FixedDeltaTime = state.FixedDeltaTime;
        MaxFixedStepsPerFrame = state.MaxFixedStepsPerFrame;
        MaximumDeltaTime = state.MaximumDeltaTime;
        timeScale = state.TimeScale;
        FrameDeltaTime = state.FrameDeltaTime;
        UnscaledDeltaTime = state.UnscaledDeltaTime;
        TimeD = state.Time;
        UnscaledTimeD = state.UnscaledTime;
        FixedTimeD = state.FixedTime;
        FrameCount = state.FrameCount;
        FixedStepCount = state.FixedStepCount;
        Accumulator = state.Accumulator;
    }

    /// <summary>Starts a frame on the unscaled clock; the scaled clock follows after the input phase.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * timeScale;
        UnscaledTimeD += unscaledDelta;
    }

    /// <summary>
    /// Adds the frame's scaled time, at the time scale that holds once the frame's input was handled: a pause asked for
    /// by that input already holds for the frame's fixed steps.
    /// </summary>
    internal void AdvanceScaled()
    {
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        TimeD += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed()
    {
        FixedStepCount++;
        FixedTimeD += FixedDeltaTime;
        Accumulator -= FixedDeltaTime;
    }
}
