using Dicefront.Engine;

namespace Dicefront.Game.Match;

/// <summary>The engine's shared random generator, which the match's cosmetic and tactical draws use.</summary>
public static class MatchRandom
{
    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public static int Range(int min, int max) => Generator().Range(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => Generator().Range(min, max);

    private static Engine.Core.EngineRandom Generator() =>
        Runtime.Current?.Random ?? throw new InvalidOperationException("No runtime is current.");
}
