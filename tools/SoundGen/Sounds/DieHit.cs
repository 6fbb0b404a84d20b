namespace SoundGen.Sounds;

/// <summary>
/// The character of one die impact. A hit is layered from a click (the corner striking), the ringing
/// modes of die and surface, a thud (the surface giving a little) and a band of noise (soft ground or a
/// scrape); varying these is what makes the seven hits distinguishable.
/// </summary>
internal sealed record DieHit
{
    public required double Duration { get; init; }

    public required ulong Seed { get; init; }

    public double ClickGain { get; init; } = 0.5;

    public double ClickCentre { get; init; } = 4000.0;

    public double ClickDecay { get; init; } = 0.0015;

    public IReadOnlyList<ResonantMode> Modes { get; init; } = [];

    public double ThudFrom { get; init; } = 160.0;

    public double ThudTo { get; init; } = 80.0;

    public double ThudGain { get; init; } = 0.5;

    public double ThudDecay { get; init; } = 0.03;

    public double NoiseGain { get; init; }

    public double NoiseCentre { get; init; } = 600.0;

    public double NoiseQ { get; init; } = 0.7;

    public double NoiseAttack { get; init; } = 0.001;

    public double NoiseDecay { get; init; } = 0.03;

    /// <summary>Seconds until a second, softer bounce; ignored while <see cref="BounceGain"/> is 0.</summary>
    public double BounceDelay { get; init; }

    public double BounceGain { get; init; }
}
