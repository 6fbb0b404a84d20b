namespace Dicefront.Game.Replay;

/// <summary>
/// What a match's state was along the way: one byte of each fixed step's state hash, the full hash of every
/// <see cref="CHECKPOINT_STEPS"/>th step, and the hash of the state it ended in, after its last step.
/// </summary>
public sealed class ReplayTrace
{
    /// <summary>Steps between two full hashes.</summary>
    public const int CHECKPOINT_STEPS = 50;

    public ReplayTrace(byte[] stepBytes, ulong[] checkpoints, ulong finalHash)
    {
        ArgumentNullException.ThrowIfNull(stepBytes);
        ArgumentNullException.ThrowIfNull(checkpoints);
        if (checkpoints.Length != stepBytes.Length / CHECKPOINT_STEPS) throw new ArgumentException("A checkpoint is due at every " + CHECKPOINT_STEPS + "th step.", nameof(checkpoints));
        StepBytes = stepBytes;
        Checkpoints = checkpoints;
        FinalHash = finalHash;
    }

    /// <summary>The low byte of the state hash after each step, from the first.</summary>
    public byte[] StepBytes { get; }

    /// <summary>The state hash after steps 50, 100, …</summary>
    public ulong[] Checkpoints { get; }

    public ulong FinalHash { get; }

    public int Steps => StepBytes.Length;
}
