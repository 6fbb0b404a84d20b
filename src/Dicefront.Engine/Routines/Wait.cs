namespace Dicefront.Engine.Routines;

/// <summary>
/// What a routine may yield. Yielding null waits one frame; yielding another IEnumerator runs it to its end first;
/// yielding a <see cref="Routine"/> waits until that routine has finished.
/// </summary>
public abstract class Wait
{
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits this many seconds of scaled game time; a time scale of zero holds it.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

    /// <summary>Waits this many seconds of unscaled time.</summary>
    public static Wait SecondsRealtime(float seconds) => new SecondsWait(seconds, true);

    /// <summary>Waits while the condition holds, checked once per frame.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, true);

    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class EndOfFrameWait : Wait
    {
    }

    internal sealed class SecondsWait(float seconds, bool realtime) : Wait
    {
        public float Duration { get; internal set; } = seconds;

        public bool Realtime { get; internal set; } = realtime;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool whileTrue) : Wait
    {
        public bool KeepWaiting() => condition() == whileTrue;
    }
}
