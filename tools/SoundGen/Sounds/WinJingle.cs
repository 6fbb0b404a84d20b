using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>A bright bell-like arpeggio climbing a major chord and landing on a held chord with a sparkle.</summary>
internal static class WinJingle
{
    private const double C5 = 523.25;
    private const double E5 = 659.26;
    private const double G5 = 783.99;
    private const double C6 = 1046.50;
    private const double E6 = 1318.51;
    private const double G6 = 1567.98;
    private const double C7 = 2093.00;
    private const double E7 = 2637.02;
    private const double G7 = 3135.96;

    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(1.5);

        // The climb: quick and even, each note ringing into the next.
        AddBell(buffer, 0.00, C5, 0.55, 0.22);
        AddBell(buffer, 0.10, E5, 0.55, 0.22);
        AddBell(buffer, 0.20, G5, 0.55, 0.22);
        AddBell(buffer, 0.30, C6, 0.45, 0.18);

        // The landing chord rings on, held up by a soft pad so it does not sound like a single plink.
        const double landing = 0.45;
        AddBell(buffer, landing, C6, 0.5, 0.45);
        AddBell(buffer, landing, E6, 0.35, 0.40);
        AddBell(buffer, landing, G6, 0.3, 0.35);
        AddPad(buffer, landing, [C5, E5, G5], 0.22);

        // Sparkle over the top.
        AddBell(buffer, landing + 0.06, C7, 0.12, 0.08);
        AddBell(buffer, landing + 0.12, E7, 0.10, 0.07);
        AddBell(buffer, landing + 0.18, G7, 0.09, 0.06);
        return buffer;
    }

    /// <summary>A struck note: harmonic partials that die away faster the higher they are, as in a glockenspiel or marimba.</summary>
    private static void AddBell(SampleBuffer buffer, double start, double frequency, double gain, double decay)
    {
        Tone.AddDampedSine(buffer, start, frequency, gain, 0.003, decay);
        Tone.AddDampedSine(buffer, start, frequency * 2.0, gain * 0.32, 0.002, decay * 0.5);
        Tone.AddDampedSine(buffer, start, frequency * 3.0, gain * 0.12, 0.002, decay * 0.3);
        Tone.AddDampedSine(buffer, start, frequency * 4.2, gain * 0.05, 0.001, decay * 0.15);
    }

    private static void AddPad(SampleBuffer buffer, double startSeconds, double[] chord, double gain)
    {
        var envelope = new Envelope(Attack: 0.08, Hold: 0.35, Decay: 0.25);
        var oscillators = new Oscillator[chord.Length];
        for (int n = 0; n < chord.Length; n++)
        {
            oscillators[n] = new Oscillator(Waveform.Triangle);
        }

        var soften = BiquadFilter.LowPass(2200.0);
        int start = SampleBuffer.IndexOf(startSeconds);
        for (int i = 0; start + i < buffer.Length; i++)
        {
            double t = SampleBuffer.TimeOf(i);

            // A slow, shallow vibrato keeps the held chord alive.
            double vibrato = 1.0 + 0.004 * Math.Sin(2.0 * Math.PI * 5.0 * t);
            double sum = 0.0;
            for (int n = 0; n < chord.Length; n++)
            {
                sum += oscillators[n].Next(chord[n] * vibrato);
            }

            buffer.Add(start + i, gain * envelope.At(t) * soften.Process(sum / chord.Length));
        }
    }
}
