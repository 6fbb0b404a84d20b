using System.Numerics;

namespace Dicefront.Game.Replay;

/// <summary>
/// A 64-bit hash built up value by value: integers as they are, floats by their bits (so 0 and −0, or two NaNs,
/// count as different, and any change of the last bit shows). The same values in the same order give the same hash
/// in every process and on every machine.
/// </summary>
public struct StateHasher
{
    private const ulong START = 0x9E3779B97F4A7C15UL;

    private ulong state;
    private bool started;

    /// <summary>The hash of what was added so far.</summary>
    public readonly ulong Value => Finish(started ? state : START);

    public void Add(ulong value)
    {
        if (!started)
        {
            state = START;
            started = true;
        }
        state = Mix(state ^ value) + 0x632BE59BD9B4E019UL;
    }

    public void Add(long value) => Add(unchecked((ulong)value));

    public void Add(int value) => Add(unchecked((ulong)(uint)value));

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(float value) => Add(unchecked((ulong)(uint)BitConverter.SingleToInt32Bits(value)));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong Finish(ulong z) => Mix(z ^ 0xD6E8FEB86659FD93UL);
}
