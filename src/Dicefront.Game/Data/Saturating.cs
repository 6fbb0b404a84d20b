namespace Dicefront.Game.Data;

/// <summary>
/// Arithmetic of the player's counters (coins, cups, levels, matches played): a sum stops at the ends of a 32-bit
/// integer instead of wrapping round, so a balance at the top that wins a match stays at the top rather than turning
/// negative.
/// </summary>
public static class Saturating
{
    /// <summary><paramref name="value"/> + <paramref name="delta"/>, held within the 32-bit range.</summary>
    public static int Add(int value, long delta) => Clamp(value + delta);

    /// <summary><paramref name="value"/> + <paramref name="delta"/>, held between 0 and the 32-bit maximum: a count that cannot go negative.</summary>
    public static int AddCount(int value, long delta) => (int)Math.Clamp(value + delta, 0L, int.MaxValue);

    /// <summary><paramref name="value"/> held within the 32-bit range.</summary>
    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
