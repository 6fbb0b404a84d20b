namespace Dicefront.Balance;

/// <summary>Where a climbing player stood when it began its first match at a level.</summary>
public sealed record ClimbStep
{
    public required int Level { get; init; }

    public required int UnitCountLevel { get; init; }

    public required int UnitStrengthLevel { get; init; }

    public required int Cups { get; init; }

    /// <summary>Matches started before this one.</summary>
    public required int GameIndex { get; init; }
}
