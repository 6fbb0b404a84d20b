namespace Dicefront.Game.Match.Events;

/// <summary>The coins won by the match are now <see cref="collectedCoin"/>, of which <see cref="addedCoin"/> were just added.</summary>
public readonly struct CollectedCoinUpdated
{
    public readonly int collectedCoin;
    public readonly int addedCoin;

    public CollectedCoinUpdated(int collectedCoin, int addedCoin)
    {
        this.collectedCoin = collectedCoin;
        this.addedCoin = addedCoin;
    }
}
