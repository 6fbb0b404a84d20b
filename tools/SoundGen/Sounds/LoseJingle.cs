using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>
/// A soft, muted-horn "aww": four notes stepping down by semitones, each opening and closing like a
/// "wah", the last one held, wavering and sagging a little further.
/// </summary>
internal static class LoseJingle
{
    private const double G4 = 392.00;
    private const double FSharp4 = 369.99;
    private const double F4 = 349.23;
    private const double E4 = 329.63;
    private const double DSharp4 = 311.13;

    private const int Harmonics = 6;

    private const double Release = 0.06;

    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(1.5);
        AddNote(buffer, 0.00, 0.28, new Sweep(G4, G4, 1.0), vibratoDepth: 0.0, 0.8);
        AddNote(buffer, 0.32, 0.28, new Sweep(FSharp4, FSharp4, 1.0), vibratoDepth: 0.0, 0.8);
        AddNote(buffer, 0.64, 0.28, new Sweep(F4, F4, 1.0), vibratoDepth: 0.0, 0.8);
        AddNote(buffer, 0.96, 0.40, new Sweep(E4, DSharp4, 0.35), vibratoDepth: 0.012, 0.9);
        return buffer;
    }

    private static void AddNote(SampleBuffer buffer, double startSeconds, double length, Sweep pitch, double vibratoDepth, double gain)
    {
        var envelope = new Envelope(Attack: 0.03, Hold: length - 0.03, Decay: Release);
        var oscillators = new Oscillator[Harmonics];
        for (int k = 0; k < Harmonics; k++)
        {
            oscillators[k] = new Oscillator(Waveform.Sine);
        }

        // A slightly resonant low-pass is what gives the horn its vowel.
        var mouth = new BiquadFilter();
        int start = SampleBuffer.IndexOf(startSeconds);

        // Twelve time constants down the tail is below the 16-bit floor, so stopping there cannot click.
        int end = Math.Min(buffer.Length, start + SampleBuffer.IndexOf(length + 12.0 * Release));
        for (int i = 0; start + i < end; i++)
        {
            double t = SampleBuffer.TimeOf(i);
            double vibrato = 1.0 + vibratoDepth * Math.Min(1.0, t / 0.15) * Math.Sin(2.0 * Math.PI * 5.5 * t);
            double frequency = pitch.At(t) * vibrato;

            double sum = 0.0;
            for (int k = 0; k < Harmonics; k++)
            {
                sum += oscillators[k].Next(frequency * (k + 1)) / Math.Pow(k + 1, 1.3);
            }

            mouth.SetLowPass(450.0 + 1300.0 * WahOpening(t, length), 1.8);
            buffer.Add(start + i, gain * 0.5 * envelope.At(t) * mouth.Process(sum));
        }
    }

    /// <summary>0 (closed, "oo") to 1 (open, "ah"): opens quickly, then closes over the rest of the note.</summary>
    private static double WahOpening(double t, double length)
    {
        const double opening = 0.07;
        return t < opening
            ? Math.Sin(0.5 * Math.PI * t / opening)
            : Math.Exp(-(t - opening) / (0.5 * length));
    }
}
