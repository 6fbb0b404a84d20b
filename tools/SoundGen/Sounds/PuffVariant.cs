namespace SoundGen.Sounds;

/// <summary>What distinguishes one die-vanishing puff from another.</summary>
internal sealed record PuffVariant
{
    public required double Duration { get; init; }

    public required ulong Seed { get; init; }

    /// <summary>Where the poof's low-pass starts before it closes down; higher is airier.</summary>
    public required double PoofBrightness { get; init; }

    public required IReadOnlyList<double> SparkleNotes { get; init; }

    public required double SparkleStart { get; init; }

    public required double SparkleSpacing { get; init; }
}
