using System.Diagnostics;

namespace Dicefront.Bench;

/// <summary>
/// Times and allocations of a series of steps, kept in arrays sized up front so that recording a step allocates
/// nothing while the game is being measured.
/// </summary>
public sealed class StepSamples
{
    private readonly double[] milliseconds;
    private long bytes;

    public StepSamples(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        milliseconds = new double[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Bytes allocated over all recorded steps.</summary>
    public long TotalBytes => bytes;

    public void Add(long stopwatchTicks, long allocatedBytes)
    {
        if (Count == milliseconds.Length) throw new InvalidOperationException("More steps recorded than the series was sized for.");
        milliseconds[Count++] = stopwatchTicks * 1000.0 / Stopwatch.Frequency;
        bytes += allocatedBytes;
    }

    public double MeanMilliseconds
    {
        get
        {
            if (Count == 0) return 0;
            double sum = 0;
            for (int i = 0; i < Count; i++) sum += milliseconds[i];
            return sum / Count;
        }
    }

    /// <summary>The 99th percentile (nearest rank) of the step times.</summary>
    public double P99Milliseconds => Percentile(0.99);

    public double MedianMilliseconds => Percentile(0.5);

    public double BytesPerStep => Count == 0 ? 0 : (double)bytes / Count;

    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var sorted = milliseconds.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }
}
