namespace SoundGen.Synthesis;

/// <summary>
/// A mono signal at <see cref="SampleRate"/>, in double precision so that layering and filtering add
/// no audible rounding before the single conversion to 16 bits at the end. Also the mixer: voices are
/// summed into it with <see cref="Add"/> and <see cref="Mix"/>.
/// </summary>
internal sealed class SampleBuffer
{
    public const int SampleRate = 44100;

    private readonly double[] samples;

    public SampleBuffer(double seconds)
    {
        if (!(seconds > 0.0))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound must last longer than zero seconds.");
        }

        samples = new double[(int)Math.Round(seconds * SampleRate)];
    }

    public int Length => samples.Length;

    public double Duration => (double)samples.Length / SampleRate;

    public Span<double> Samples => samples;

    public double this[int index]
    {
        get => samples[index];
        set => samples[index] = value;
    }

    public static double TimeOf(int index) => (double)index / SampleRate;

    public static int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void Add(int index, double value)
    {
        if ((uint)index < (uint)samples.Length)
        {
            samples[index] += value;
        }
    }

    /// <summary>Sums <paramref name="other"/> into this buffer starting at <paramref name="offsetSeconds"/>; whatever overhangs the end is dropped.</summary>
    public void Mix(SampleBuffer other, double offsetSeconds, double gain)
    {
        ArgumentNullException.ThrowIfNull(other);
        int offset = IndexOf(offsetSeconds);
        for (int i = 0; i < other.Length; i++)
        {
            Add(offset + i, other.samples[i] * gain);
        }
    }

    public double Peak()
    {
        double peak = 0.0;
        foreach (double sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    public double Mean()
    {
        double sum = 0.0;
        foreach (double sample in samples)
        {
            sum += sample;
        }

        return sum / samples.Length;
    }
}
