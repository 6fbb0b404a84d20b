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

    /// <summary>
    /// Whether the publisher's interstitial is shown after a match ("--interstitials on"); off by default, when it
    /// completes at once, because a stand-in advertisement only delays a desktop player.
    /// </summary>
    public bool InterstitialsEnabled { get; init; }

    /// <summary>The IP geolocation service of the country detection ("--geo-endpoint"); none: the system's locale.</summary>
    public string? GeoEndpoint { get; init; }

    public bool NoAudio { get; init; }

    public bool Dev { get; init; }
}
