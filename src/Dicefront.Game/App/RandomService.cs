using Dicefront.Engine.Core;

namespace Dicefront.Game.App;

/// <summary>
/// The seedable generator that makes matches reproducible: the match set-up reseeds it from the player's level, so
/// everything drawn while the match is built is the same every time that level is played.
/// </summary>
public sealed class RandomService : IService
{
    private static readonly GameLocal<RandomService> ofGame = new(static () => new RandomService());

    /// <summary>An instance made when the current game first uses it; the game reaches the service through the <see cref="ServiceLocator"/>.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The instance keeps the name the game has always used for it.")]
    public static RandomService singleton => ofGame.Value;

    /// <summary>The current generator; replaced, not reseeded, by each seeding operation.</summary>
    public RepeatableRandom random = new(RandomSeeds.ClockSeed(nameof(RandomService)));

    public void OnInit() => random = new RepeatableRandom(RandomSeeds.ClockSeed(nameof(RandomService)));

    public void OnDestroy()
    {
    }

    public void ChangeSeed(int seed) => random = new RepeatableRandom(seed);

    /// <summary>Seeds with <paramref name="level"/> × 229 + 139.</summary>
    public void ChangeSeedByLevel(int level) => ChangeSeed(SeedForLevel(level));

    public static int SeedForLevel(int level) => unchecked(level * 229 + 139);

    /// <summary>An integer with <paramref name="minValue"/> ≤ result &lt; <paramref name="maxValue"/>; <paramref name="minValue"/> when they are equal.</summary>
    public int Int(int minValue, int maxValue) => random.Next(minValue, maxValue);

    public T Element<T>(IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new ArgumentOutOfRangeException(nameof(list), "Cannot pick an element of an empty list.");
        return list[Int(0, list.Count)];
    }

    /// <summary>A non-negative integer below <see cref="int.MaxValue"/>.</summary>
    public int Int() => random.Next();

    public int Int(int maxValue) => random.Next(maxValue);

    /// <summary>A float with 0 ≤ result &lt; 1 (24 random bits, so that rounding can never give 1).</summary>
    public float Float() => random.Next(1 << 24) * (1f / (1 << 24));

    public float Float(float minValue, float maxValue) => (maxValue - minValue) * Float() + minValue;

    public bool Bool(float chance) => Float() < chance;

    public T RandomEnumValue<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[Int(0, values.Length)];
    }
}
