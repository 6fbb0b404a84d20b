/*
 * Supplies the two parameter sets for PuffSound, with notes in hertz and times in seconds; notes
 * play in list order, each quieter than the last.
 */
namespace SoundGen.Sounds;

/// <summary>The two die-vanishing puffs: one airy with glints climbing, one darker with glints falling.</summary>
internal static class Puffs
{
    private const double C7 = 2093.00;
    private const double D7 = 2349.32;
    private const double E7 = 2637.02;
    private const double G7 = 3135.96;
    private const double A7 = 3520.00;

    /// <summary>
    /// Glints start near 45, 85, 125 and 165 ms, and the 6 ms jitter is too small to reorder them.
    /// </summary>
    public static PuffVariant Rising { get; } = new()
    {
        Duration = 0.30,
        Seed = 0x9_0FF_0001,
        PoofBrightness = 5000.0,
        SparkleNotes = [C7, E7, G7, A7],
        SparkleStart = 0.045,
        SparkleSpacing = 0.04,
    };

    public static PuffVariant Falling { get; } = new()
    {
        Duration = 0.32,
        Seed = 0x9_0FF_0002,
        PoofBrightness = 3000.0,
        SparkleNotes = [A7, G7, D7],
        SparkleStart = 0.06,
        SparkleSpacing = 0.055,
    };
}
