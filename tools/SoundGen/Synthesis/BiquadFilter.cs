namespace SoundGen.Synthesis;

/// <summary>
/// A second-order IIR filter (the usual audio-cookbook low-pass, high-pass and band-pass shapes).
/// Coefficients may be changed between samples, which is how sweeps are made; the state is kept so
/// the output stays continuous.
/// </summary>
internal sealed class BiquadFilter
{
    /// <summary>Q of a Butterworth response: flat, no resonant bump.</summary>
    public const double ButterworthQ = 0.7071067811865476;

    private readonly int sampleRate;
    private double b0 = 1.0;
    private double b1;
    private double b2;
    private double a1;
    private double a2;
    private double x1;
    private double x2;
    private double y1;
    private double y2;

    public BiquadFilter(int sampleRate = SampleBuffer.SampleRate)
    {
        this.sampleRate = sampleRate;
    }

    public static BiquadFilter LowPass(double cutoff, double q = ButterworthQ)
    {
        var filter = new BiquadFilter();
        filter.SetLowPass(cutoff, q);
        return filter;
    }

    public static BiquadFilter HighPass(double cutoff, double q = ButterworthQ)
    {
        var filter = new BiquadFilter();
        filter.SetHighPass(cutoff, q);
        return filter;
    }

    public static BiquadFilter BandPass(double centre, double q)
    {
        var filter = new BiquadFilter();
        filter.SetBandPass(centre, q);
        return filter;
    }

    public void SetLowPass(double cutoff, double q = ButterworthQ)
    {
        (double cosW, double alpha) = Prepare(cutoff, q);
        SetCoefficients((1.0 - cosW) / 2.0, 1.0 - cosW, (1.0 - cosW) / 2.0, 1.0 + alpha, -2.0 * cosW, 1.0 - alpha);
    }

    public void SetHighPass(double cutoff, double q = ButterworthQ)
    {
        (double cosW, double alpha) = Prepare(cutoff, q);
        SetCoefficients((1.0 + cosW) / 2.0, -(1.0 + cosW), (1.0 + cosW) / 2.0, 1.0 + alpha, -2.0 * cosW, 1.0 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre, so changing Q changes width, not loudness.</summary>
    public void SetBandPass(double centre, double q)
    {
        (double cosW, double alpha) = Prepare(centre, q);
        SetCoefficients(alpha, 0.0, -alpha, 1.0 + alpha, -2.0 * cosW, 1.0 - alpha);
    }

    public double Process(double input)
    {
        double output = b0 * input + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = input;
        y2 = y1;
        y1 = output;
        return output;
    }

    private (double CosW, double Alpha) Prepare(double frequency, double q)
    {
        // Keep clear of 0 Hz and Nyquist, where the formulas degenerate.
        double nyquist = sampleRate / 2.0;
        double clamped = Math.Clamp(frequency, 10.0, nyquist * 0.95);
        double w = 2.0 * Math.PI * clamped / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2.0 * Math.Max(q, 0.05)));
    }

    private void SetCoefficients(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
