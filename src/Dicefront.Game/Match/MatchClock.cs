using Dicefront.Engine.Timing;

namespace Dicefront.Game.Match;

/// <summary>
/// The match's view of time: the length of the step being played (given to <see cref="SessionController.Step"/>),
/// and the real time and time scale of the loop that drives it. Nothing in the match reads a clock of its own.
/// </summary>
public sealed class MatchClock
{
    private readonly GameTime time;

    public MatchClock(GameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        this.time = time;
        StepTime = time.FixedDeltaTime;
    }

    /// <summary>Seconds of game time the step being played covers.</summary>
    public float StepTime { get; internal set; }

    /// <summary>Real seconds since the loop started.</summary>
    public double UnscaledTime => time.UnscaledTimeD;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime => time.UnscaledDeltaTime;

    /// <summary>The loop's time scale (the end of a match sets it back to 1).</summary>
    public float TimeScale
    {
        get => time.TimeScale;
        set => time.TimeScale = value;
    }
}
