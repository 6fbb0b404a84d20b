namespace Dicefront.Cli;

/// <summary>The options every command shares.</summary>
public sealed record CommonSettings
{
    public required string DataDir { get; init; }

    public int? Seed { get; init; }

    public bool Verbose { get; init; }

    public string? Cohort { get; init; }

    public string? Edition { get; init; }

    /// <summary>Whether a rewarded video is ready ("--ads available", the default) or never ("--ads none").</summary>
    public bool AdsAvailable { get; init; } = true;

    public bool NoAudio { get; init; }

    public bool Dev { get; init; }
}
