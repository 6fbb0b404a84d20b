namespace Dicefront.Game.Replay;

/// <summary>
/// Where a playback first left its recording: the fixed step (from 1) after which the state differed, and, when only
/// a full checkpoint showed it, the first step it may have begun at.
/// </summary>
public sealed record ReplayDifference(int Step, int FromStep, string What)
{
    /// <summary>One line for a person: the step, or the steps, and what differed.</summary>
    public string Describe() => FromStep < Step
        ? $"the state differs at step {Step} (it began between steps {FromStep} and {Step}): {What}"
        : $"the state first differs at step {Step}: {What}";
}
