namespace Dicefront.Simulation;

/// <summary>How one match of a simulate run went.</summary>
public sealed record MatchResult
{
    public required int Index { get; init; }

    /// <summary>The player's level when the match started.</summary>
    public required int Level { get; init; }

    /// <summary>"win", "loss" or "timeout" (a match that overran its time limit and was ended).</summary>
    public required string Result { get; init; }

    /// <summary>Game seconds from the match's start until its outcome was decided (or until it was ended).</summary>
    public required double Seconds { get; init; }

    /// <summary>The player's cups after the match.</summary>
    public required int Cups { get; init; }

    /// <summary>Cups won (positive) or lost (negative) by the match.</summary>
    public required int CupChange { get; init; }

    public required bool Rematch { get; init; }

    /// <summary>Dice the bot threw in this match.</summary>
    public required int DiceThrown { get; init; }

    /// <summary>How the bot left the match: "skip", "rematch", "countdown", "end-screen" or "ended".</summary>
    public required string Exit { get; init; }
}
