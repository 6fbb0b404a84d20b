namespace Dicefront.Balance;

/// <summary>
/// Where a fresh player of a balance match stands at the start: its upgrades, cups and matches played before. Its
/// coins are 0, as if spent on those upgrades, so that the player buys nothing before the match.
/// </summary>
public sealed record PlayerStart
{
    /// <summary>A new player: every upgrade at level 1, no cups, no matches played.</summary>
    public static readonly PlayerStart New = new() { UnitCountLevel = 1, UnitStrengthLevel = 1, Cups = 0, GameIndex = 0 };

    public required int UnitCountLevel { get; init; }

    public required int UnitStrengthLevel { get; init; }

    public required int Cups { get; init; }

    /// <summary>Matches the player has started before this one.</summary>
    public required int GameIndex { get; init; }
}
