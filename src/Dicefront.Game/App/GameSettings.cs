namespace Dicefront.Game.App;

/// <summary>How the host started the game.</summary>
public sealed class GameSettings
{
    /// <summary>The folder of preferences, saves and logs; damaged save records are kept there. None: nothing is kept aside.</summary>
    public string? DataDir { get; init; }

    /// <summary>The run's seed (<c>--seed</c>); none: the clock seeds the generators.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// The seed the clock-seeded generators are mixed from when there is no run seed; none: drawn from the clock. The
    /// playback of a recorded match gives the original's.
    /// </summary>
    public int? ClockSeed { get; init; }

    /// <summary>Information log lines of the game are written (<c>--verbose</c>).</summary>
    public bool Verbose { get; init; }

    /// <summary>A development build: objects meant for developers stay active (<c>--dev</c>).</summary>
    public bool DevelopmentBuild { get; init; }

    /// <summary>The IP geolocation service asked for the player's country (<c>--geo-endpoint</c>); none: the region of the system's locale.</summary>
    public string? GeoEndpoint { get; init; }
}
