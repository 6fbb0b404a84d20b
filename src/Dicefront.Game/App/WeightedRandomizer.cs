/*
 * Builds a randomizer with the key type inferred from the map, which is kept by reference, so
 * later weight changes affect later draws.
 */
namespace Dicefront.Game.App;

/// <summary>Makes a <see cref="WeightedRandomizer{T}"/>.</summary>
public static class WeightedRandomizer
{
    public static WeightedRandomizer<T> From<T>(Dictionary<T, int> spawnRate) where T : notnull => new(spawnRate);
}
