namespace Dicefront.Game.Data;

/// <summary>
/// Tallies of one match that nothing in the match reads back: what each side's dice and units came to, and which
/// style the rival aimed each die with. They are for reports over many matches, read once the match is over; each
/// count is a plain increment, so keeping them costs the match nothing.
/// </summary>
public sealed class MatchCounters
{
    public int playerUnitsSpawned;
    public int rivalUnitsSpawned;
    public int playerUnitsLost;
    public int rivalUnitsLost;

    /// <summary>Multiplier boosters taken by the side's resting dice.</summary>
    public int playerMultipliersHit;
    public int rivalMultipliersHit;

    /// <summary>Big-unit boosters taken by the side's resting dice.</summary>
    public int playerBigUnitBoostersHit;
    public int rivalBigUnitBoostersHit;

    public int smartAims;
    public int randomAims;
    public int dumberRandomAims;

    /// <summary>The counts as they stand now.</summary>
    public MatchCounters Copy() => (MatchCounters)MemberwiseClone();

    public void CountSpawn(bool player)
    {
        if (player) playerUnitsSpawned++;
        else rivalUnitsSpawned++;
    }

    public void CountLoss(bool player)
    {
        if (player) playerUnitsLost++;
        else rivalUnitsLost++;
    }

    public void CountBoosters(bool player, int multipliers, int bigUnitBoosters)
    {
        if (player)
        {
            playerMultipliersHit += multipliers;
            playerBigUnitBoostersHit += bigUnitBoosters;
        }
        else
        {
            rivalMultipliersHit += multipliers;
            rivalBigUnitBoostersHit += bigUnitBoosters;
        }
    }

    public void CountAim(RivalStyle style)
    {
        switch (style)
        {
            case RivalStyle.Smart:
                smartAims++;
                break;
            case RivalStyle.Random:
                randomAims++;
                break;
            default:
                dumberRandomAims++;
                break;
        }
    }
}
