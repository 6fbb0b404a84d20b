namespace Dicefront.Game.Replay;

/// <summary>Collects a match's <see cref="ReplayTrace"/> step by step; adding a step allocates nothing until the match outgrows the buffers.</summary>
public sealed class MatchTraceBuilder
{
    private byte[] bytes = new byte[1 << 14];
    private ulong[] checkpoints = new ulong[(1 << 14) / ReplayTrace.CHECKPOINT_STEPS];
    private int steps;

    /// <summary>Steps added so far.</summary>
    public int Steps => steps;

    public void Clear() => steps = 0;

    /// <summary>Adds the state hash after the next step; returns the step's number, from 1.</summary>
    public int Add(ulong hash)
    {
        if (steps == bytes.Length) Array.Resize(ref bytes, bytes.Length * 2);
        bytes[steps++] = (byte)hash;
        if (steps % ReplayTrace.CHECKPOINT_STEPS == 0)
        {
            int c = steps / ReplayTrace.CHECKPOINT_STEPS - 1;
            if (c == checkpoints.Length) Array.Resize(ref checkpoints, checkpoints.Length * 2);
            checkpoints[c] = hash;
        }
        return steps;
    }

    public ReplayTrace ToTrace(ulong finalHash) => new(bytes.AsSpan(0, steps).ToArray(), checkpoints.AsSpan(0, steps / ReplayTrace.CHECKPOINT_STEPS).ToArray(), finalHash);
}
