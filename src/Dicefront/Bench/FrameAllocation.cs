namespace Dicefront.Bench;

/// <summary>What a run of whole frames allocated (see <see cref="FrameAllocationMeter"/>).</summary>
public sealed class FrameAllocation
{
    public int Frames { get; init; }

    /// <summary>Fixed steps run in those frames.</summary>
    public int FixedSteps { get; init; }

    /// <summary>Bytes the frames allocated on the thread that runs them: input, fixed steps, updates, routines, tweens, late updates.</summary>
    public long ThreadBytes { get; init; }

    /// <summary>Bytes every thread of the process allocated while the frames ran (the physics threads among them).</summary>
    public long ProcessBytes { get; init; }

    /// <summary>Frames that allocated anything on their thread: a few means growth once, most means garbage every frame.</summary>
    public int AllocatingFrames { get; init; }

    /// <summary>Of <see cref="ThreadBytes"/>, the bytes of the fixed steps.</summary>
    public long FixedStepBytes { get; init; }

    /// <summary>Garbage collections of each generation from the start of the run to its end (a collection of generation 1 also counts in 0).</summary>
    public int[] Collections { get; init; } = [0, 0, 0];

    public double ThreadBytesPerFrame => Frames == 0 ? 0 : (double)ThreadBytes / Frames;

    public double ProcessBytesPerFrame => Frames == 0 ? 0 : (double)ProcessBytes / Frames;

    public double FixedStepBytesPerStep => FixedSteps == 0 ? 0 : (double)FixedStepBytes / FixedSteps;

    /// <summary>Collections of any generation.</summary>
    public int CollectionCount => Collections[0];
}
