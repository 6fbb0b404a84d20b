using Dicefront.Game.App;

namespace Dicefront.Game.Match;

/// <summary>
/// The smart style's weighted choice of a kind of target (1: behind the bar, 2: the bar offset by the power gap,
/// 3: an enemy unit), kept by the match's turn controller: it draws at every throw, so its weights and randomizer
/// are made once rather than anew.
/// </summary>
public sealed class RivalTargetChoice
{
    private readonly Dictionary<int, int> weights = new() { [1] = 0, [2] = 0, [3] = 0 };
    private readonly WeightedRandomizer<int> randomizer;

    public RivalTargetChoice() => randomizer = WeightedRandomizer.From(weights);

    /// <summary>Makes what the choice draws from, before a match rather than at its first throw.</summary>
    public void Prepare() => randomizer.Prepare();

    /// <summary>One kind of target, with the chances <paramref name="behindBarChance"/>, <paramref name="targetUnitChance"/> and <paramref name="targetBarChance"/>.</summary>
    public int TakeOne(int behindBarChance, int targetUnitChance, int targetBarChance)
    {
        weights[1] = behindBarChance;
        weights[2] = targetUnitChance;
        weights[3] = targetBarChance;
        return randomizer.TakeOne();
    }
}
