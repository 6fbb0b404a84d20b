namespace Dicefront.Engine.Platform;

/// <summary>What the publisher services report and where they write, as the host was started.</summary>
public sealed class PublisherSettings
{
    /// <summary>The player's A/B cohort ("Leaderboard", "BundleRewarded", ...); none by default.</summary>
    public string? Cohort { get; init; }

    /// <summary>The edition name; "china" (any case) is the China edition.</summary>
    public string? Edition { get; init; }

    /// <summary>Whether a rewarded video is ready to be shown.</summary>
    public bool RewardedVideoAvailable { get; init; } = true;

    /// <summary>
    /// Whether interstitials are shown at all. When off, an interstitial completes on the next frame without showing
    /// anything, as if the network had none to offer.
    /// </summary>
    public bool InterstitialsEnabled { get; init; } = true;

    /// <summary>
    /// File that analytics events are appended to, one JSON object a line, rotated like the log (past 1 MiB it becomes
    /// "NAME.1"); none keeps them in memory only.
    /// </summary>
    public string? AnalyticsFile { get; init; }
}
