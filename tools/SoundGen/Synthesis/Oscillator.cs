namespace SoundGen.Synthesis;

/// <summary>
/// A phase-accumulating oscillator. Frequency is given per sample so glides and vibrato stay
/// continuous in phase instead of jumping, which would click.
/// </summary>
internal sealed class Oscillator
{
    private const double SoftSquareDrive = 3.0;

    private readonly Waveform waveform;
    private readonly int sampleRate;
    private double phase;

    /// <param name="startPhase">Phase in cycles (0..1); 0 starts a sine at a zero crossing.</param>
    public Oscillator(Waveform waveform, int sampleRate = SampleBuffer.SampleRate, double startPhase = 0.0)
    {
        this.waveform = waveform;
        this.sampleRate = sampleRate;
        phase = startPhase - Math.Floor(startPhase);
    }

    /// <summary>Returns the current sample in [-1, 1] and advances by one sample at <paramref name="frequency"/> Hz.</summary>
    public double Next(double frequency)
    {
        double value = waveform switch
        {
            Waveform.Sine => Math.Sin(2.0 * Math.PI * phase),
            Waveform.Triangle => Triangle(phase),
            Waveform.SoftSquare => Math.Tanh(SoftSquareDrive * Math.Sin(2.0 * Math.PI * phase)) / Math.Tanh(SoftSquareDrive),
            _ => throw new InvalidOperationException($"Unknown waveform {waveform}."),
        };

        phase += frequency / sampleRate;
        phase -= Math.Floor(phase);
        return value;
    }

    private static double Triangle(double cycles)
    {
        // Shifted so that, like the sine, it starts at zero and rises.
        double shifted = cycles + 0.25;
        shifted -= Math.Floor(shifted);
        return 1.0 - 4.0 * Math.Abs(shifted - 0.5);
    }
}
