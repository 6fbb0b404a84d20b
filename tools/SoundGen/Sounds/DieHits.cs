/*
 * Holds the parameter sets that DieHitSound renders and SoundCatalog ties to file names.
 * Properties left out take DieHit's defaults, notably a NoiseGain and BounceGain of zero, which
 * switch those layers off. Each hit has its own seed. Modes are listed as frequency, gain and
 * decay, and within a hit the higher ones are quieter and die away sooner.
 */
namespace SoundGen.Sounds;

/// <summary>
/// The seven die impacts. They differ in surface (hard wood, hollow box, soft ground), in how
/// bright the click is, where the body rings and how long, so a run of throws never repeats one sound.
/// </summary>
internal static class DieHits
{
    public static DieHit CrispWoodTap { get; } = new()
    {
        Duration = 0.10,
        Seed = 0xD1CE_0001,
        ClickGain = 0.55,
        ClickCentre = 4500.0,
        Modes = [new(640.0, 0.5, 0.028), new(1530.0, 0.3, 0.018), new(2810.0, 0.18, 0.010)],
        ThudFrom = 170.0,
        ThudTo = 90.0,
        ThudGain = 0.45,
        ThudDecay = 0.025,
    };

    /// <summary>
    /// Duration has to leave room for the slowest mode: with a 50 ms time constant, the 410 Hz ring
    /// is down to about 5% after 150 ms.
    /// </summary>
    public static DieHit DeepWoodKnock { get; } = new()
    {
        Duration = 0.15,
        Seed = 0xD1CE_0002,
        ClickGain = 0.35,
        ClickCentre = 3000.0,
        ClickDecay = 0.002,
        Modes = [new(410.0, 0.6, 0.05), new(1020.0, 0.3, 0.03), new(1890.0, 0.15, 0.018)],
        ThudFrom = 130.0,
        ThudTo = 70.0,
        ThudGain = 0.6,
        ThudDecay = 0.04,
    };

    /// <summary>
    /// Thud (0.8) and noise (0.7) far outweigh the single mode (0.25), so little pitch is heard.
    /// </summary>
    public static DieHit MuffledGroundThump { get; } = new()
    {
        Duration = 0.16,
        Seed = 0xD1CE_0003,
        ClickGain = 0.2,
        ClickCentre = 1800.0,
        ClickDecay = 0.003,
        Modes = [new(290.0, 0.25, 0.03)],
        ThudFrom = 100.0,
        ThudTo = 55.0,
        ThudGain = 0.8,
        ThudDecay = 0.05,
        NoiseGain = 0.7,
        NoiseCentre = 450.0,
        NoiseQ = 0.6,
        NoiseDecay = 0.035,
    };

    public static DieHit LightTick { get; } = new()
    {
        Duration = 0.08,
        Seed = 0xD1CE_0004,
        ClickGain = 0.7,
        ClickCentre = 6000.0,
        ClickDecay = 0.001,
        Modes = [new(1180.0, 0.45, 0.016), new(2690.0, 0.3, 0.011), new(4350.0, 0.2, 0.007)],
        ThudFrom = 220.0,
        ThudTo = 140.0,
        ThudGain = 0.2,
        ThudDecay = 0.012,
    };

    /// <summary>
    /// The 235 Hz mode has the longest decay of the set, 75 ms, and is still near 7% at the end of
    /// the buffer, so a shorter Duration would cut into audible ringing.
    /// </summary>
    public static DieHit HollowKnock { get; } = new()
    {
        Duration = 0.20,
        Seed = 0xD1CE_0005,
        ClickGain = 0.3,
        ClickCentre = 3500.0,
        Modes = [new(235.0, 0.7, 0.075), new(705.0, 0.3, 0.04), new(1320.0, 0.15, 0.02)],
        ThudFrom = 120.0,
        ThudTo = 80.0,
        ThudGain = 0.3,
        ThudDecay = 0.03,
    };

    /// <summary>
    /// The noise attack is 8 ms instead of the default 1 ms, so the scrape swells in behind the
    /// click rather than merging with it.
    /// </summary>
    public static DieHit GlancingScrape { get; } = new()
    {
        Duration = 0.13,
        Seed = 0xD1CE_0006,
        ClickGain = 0.45,
        ClickCentre = 5000.0,
        Modes = [new(540.0, 0.35, 0.03), new(1310.0, 0.25, 0.02)],
        ThudFrom = 150.0,
        ThudTo = 90.0,
        ThudGain = 0.3,
        ThudDecay = 0.02,
        NoiseGain = 0.45,
        NoiseCentre = 2200.0,
        NoiseQ = 0.9,
        NoiseAttack = 0.008,
        NoiseDecay = 0.035,
    };

    /// <summary>
    /// The bounce has 125 ms left after its 65 ms delay, and its slowest mode decays in 0.04 * 0.7
    /// = 28 ms. A later bounce needs a longer Duration.
    /// </summary>
    public static DieHit DoubleBounce { get; } = new()
    {
        Duration = 0.19,
        Seed = 0xD1CE_0007,
        ClickGain = 0.5,
        ClickCentre = 4000.0,
        Modes = [new(470.0, 0.55, 0.04), new(1160.0, 0.3, 0.025), new(2150.0, 0.15, 0.014)],
        ThudFrom = 150.0,
        ThudTo = 80.0,
        ThudGain = 0.5,
        ThudDecay = 0.03,
        BounceDelay = 0.065,
        BounceGain = 0.45,
    };
}
