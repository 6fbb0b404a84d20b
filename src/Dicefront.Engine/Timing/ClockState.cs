namespace Dicefront.Engine.Timing;

/// <summary>Everything a <see cref="GameTime"/> holds, as <see cref="GameTime.Capture"/> read it.</summary>
public readonly record struct ClockState(
    float FixedDeltaTime,
    int MaxFixedStepsPerFrame,
    float MaximumDeltaTime,
    float TimeScale,
    float FrameDeltaTime,
    float UnscaledDeltaTime,
    double Time,
    double UnscaledTime,
    double FixedTime,
    int FrameCount,
    long FixedStepCount,
    double Accumulator)
{
    /// <summary>Whether a clock can hold these values: lengths and counts in their ranges, times finite.</summary>
    public bool IsValid =>
        FixedDeltaTime > 0f && float.IsFinite(FixedDeltaTime) && MaxFixedStepsPerFrame >= 1
        && MaximumDeltaTime > 0f && float.IsFinite(MaximumDeltaTime) && TimeScale >= 0f && float.IsFinite(TimeScale)
        && float.IsFinite(FrameDeltaTime) && UnscaledDeltaTime >= 0f && float.IsFinite(UnscaledDeltaTime)
        && double.IsFinite(Time) && double.IsFinite(UnscaledTime) && double.IsFinite(FixedTime)
        && FrameCount >= 0 && FixedStepCount >= 0 && double.IsFinite(Accumulator);
}
