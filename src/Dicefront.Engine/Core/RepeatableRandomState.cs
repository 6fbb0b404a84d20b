namespace Dicefront.Engine.Core;

/// <summary>What a <see cref="RepeatableRandom"/> is: the numbers it draws from and its two positions in them.</summary>
public readonly record struct RepeatableRandomState(int[] Numbers, int Next, int NextP)
{
    /// <summary>Whether a generator can be in this state: the right count of numbers and both positions within them.</summary>
    public bool IsValid =>
        Numbers != null && Numbers.Length == RepeatableRandom.STATE_LENGTH
        && Next is >= 0 and < RepeatableRandom.STATE_LENGTH && NextP is >= 0 and < RepeatableRandom.STATE_LENGTH;

    public bool Equals(RepeatableRandomState other) =>
        Next == other.Next && NextP == other.NextP && (ReferenceEquals(Numbers, other.Numbers) || (Numbers != null && other.Numbers != null && Numbers.AsSpan().SequenceEqual(other.Numbers)));

    public override int GetHashCode() => HashCode.Combine(Next, NextP, Numbers?.Length ?? 0);
}
