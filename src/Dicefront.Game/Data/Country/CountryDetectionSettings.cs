using System.Globalization;

namespace Dicefront.Game.Data.Country;

/// <summary>How the player's country is found at start-up.</summary>
public sealed record CountryDetectionSettings
{
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(5);
    public const int DEFAULT_MAX_BODY_BYTES = 16 * 1024;

    /// <summary>
    /// Address of the IP geolocation service (the request goes to its "/json"); https, or http to a loopback
    /// address. None: no request is sent and the region of the system's locale gives the country.
    /// </summary>
    public string? Endpoint { get; init; }

    /// <summary>A request that has not fully answered by then fails like no network.</summary>
    public TimeSpan Timeout { get; init; } = DEFAULT_TIMEOUT;

    /// <summary>A longer reply fails like no network.</summary>
    public int MaxBodyBytes { get; init; } = DEFAULT_MAX_BODY_BYTES;

    /// <summary>The locale whose region is used without an endpoint; the system's current culture when none is given.</summary>
    public CultureInfo? SystemCulture { get; init; }
}
