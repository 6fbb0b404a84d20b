namespace SoundGen.Synthesis;

/// <summary>
/// The last stage every sound goes through: remove DC, fade the edges, set the peak level. Done
/// once here so that no recipe has to remember it.
/// </summary>
internal static class Mastering
{
    /// <summary>Long enough to hide a discontinuity, short enough not to soften a hit.</summary>
    public const double DefaultFadeIn = 0.001;

    public const double DefaultFadeOut = 0.012;

    private const double DcCutoff = 20.0;

    public static void Finish(SampleBuffer buffer, double peakDbfs, double fadeIn = DefaultFadeIn, double fadeOut = DefaultFadeOut)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        RemoveLowRumble(buffer);
        double[] window = FadeWindow(buffer.Length, fadeIn, fadeOut);
        ApplyWindowWithoutDc(buffer, window);
        Normalise(buffer, peakDbfs);
    }

    public static double GainFromDb(double db) => Math.Pow(10.0, db / 20.0);

    public static double DbFromGain(double gain) => 20.0 * Math.Log10(gain);

    /// <summary>Scales the buffer so its largest sample sits at <paramref name="peakDbfs"/> below full scale.</summary>
    public static void Normalise(SampleBuffer buffer, double peakDbfs)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        double peak = buffer.Peak();
        if (peak <= 0.0)
        {
            throw new InvalidOperationException("Cannot normalise a silent sound.");
        }

        double scale = GainFromDb(peakDbfs) / peak;
        Span<double> samples = buffer.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    // Subsonic content (a slow drift from a pitch drop or an asymmetric burst) only wastes headroom
    // and makes small speakers pump.
    private static void RemoveLowRumble(SampleBuffer buffer)
    {
        var highPass = BiquadFilter.HighPass(DcCutoff);
        Span<double> samples = buffer.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = highPass.Process(samples[i]);
        }
    }

    private static double[] FadeWindow(int length, double fadeIn, double fadeOut)
    {
        var window = new double[length];
        int fadeInLength = Math.Min(length / 2, SampleBuffer.IndexOf(fadeIn));
        int fadeOutLength = Math.Min(length / 2, SampleBuffer.IndexOf(fadeOut));
        for (int i = 0; i < length; i++)
        {
            double gain = 1.0;
            if (i < fadeInLength)
            {
                gain *= RaisedCosine((double)i / fadeInLength);
            }

            int fromEnd = length - 1 - i;
            if (fromEnd < fadeOutLength)
            {
                gain *= RaisedCosine((double)fromEnd / fadeOutLength);
            }

            window[i] = gain;
        }

        return window;
    }

    private static double RaisedCosine(double progress) => 0.5 - 0.5 * Math.Cos(Math.PI * progress);

    /// <summary>
    /// Windows the signal and then takes out its mean in the shape of the same window, so the result
    /// averages to exactly zero and still begins and ends at silence.
    /// </summary>
    private static void ApplyWindowWithoutDc(SampleBuffer buffer, double[] window)
    {
        Span<double> samples = buffer.Samples;
        double signalSum = 0.0;
        double windowSum = 0.0;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= window[i];
            signalSum += samples[i];
            windowSum += window[i];
        }

        double offset = signalSum / windowSum;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= offset * window[i];
        }
    }
}
