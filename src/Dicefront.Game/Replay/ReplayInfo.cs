namespace Dicefront.Game.Replay;

/// <summary>What a replay file says about itself before its recording: enough to list it and to refuse it.</summary>
public sealed record ReplayInfo
{
    /// <summary>The game's version line, as the version option prints it.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The hash of the content that affects play (see <see cref="ContentHash"/>), in hex.</summary>
    public required string ContentHash { get; init; }

    /// <summary>When the match ended (UTC).</summary>
    public required DateTime RecordedAt { get; init; }

    /// <summary>What played it: "window" or "simulate".</summary>
    public required string Source { get; init; }

    /// <summary>The player's level when the match began.</summary>
    public required int Level { get; init; }

    /// <summary>The level layout the match was played on.</summary>
    public required string LevelName { get; init; }

    public required ReplayResult Result { get; init; }

    /// <summary>Fixed steps from the match's start to its end.</summary>
    public required int Steps { get; init; }

    /// <summary>Recorded frames.</summary>
    public required int Frames { get; init; }

    /// <summary>Real seconds the recorded frames cover, pauses included.</summary>
    public required double Seconds { get; init; }
}
