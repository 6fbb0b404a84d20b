namespace Dicefront.Game.Meta;

/// <summary>One league of the league table: a band of cups.</summary>
public sealed class LeagueData
{
    /// <summary>Identifier of the league, unique in the table.</summary>
    public string name = "";

    /// <summary>Translation key of the league's display name.</summary>
    public string localizationKey = "";

    /// <summary>Resource path of the league's emblem; none when the interface draws it itself.</summary>
    public string? image;

    /// <summary>Width of the league's cup band.</summary>
    public int requiredCupToComplete;

    /// <summary>Coins paid when the player leaves this league upwards.</summary>
    public int promotionBonus;

    public override string ToString() => name;
}
