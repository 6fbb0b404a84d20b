/*
 * Mixes three layers into one buffer: low-passed noise, a short falling glide and a run of
 * damped-sine glints on the variant's notes. One seeded noise source feeds both the poof and the
 * glint timing, so calling AddPoof after the loop would change the rendered sound.
 */
using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>A die vanishing: a breathy poof that closes down, a soft low puff, and a few glints.</summary>
internal static class PuffSound
{
    public static SampleBuffer Render(PuffVariant variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        var buffer = new SampleBuffer(variant.Duration);
        var noise = new NoiseSource(variant.Seed);

        AddPoof(buffer, noise, variant.PoofBrightness);
        Tone.AddGlide(buffer, 0.0, new Sweep(230.0, 90.0, 0.03), Envelope.Percussive(0.004, 0.035), 0.3);

        for (int n = 0; n < variant.SparkleNotes.Count; n++)
        {
            // Slight timing jitter so the glints do not tick like a metronome.
            double start = variant.SparkleStart + n * variant.SparkleSpacing + noise.NextRange(-0.006, 0.006);
            // Each glint has 0.8 times the gain of the one before: 0.16, 0.128, 0.102, 0.082.
            double gain = 0.16 * Math.Pow(0.8, n);
            double frequency = variant.SparkleNotes[n];
            Tone.AddDampedSine(buffer, start, frequency, gain, 0.001, 0.035);
            // This partial sits well above the note, so a 3520 Hz glint also sounds at about 9715
            // Hz.
            Tone.AddDampedSine(buffer, start, frequency * 2.76, gain * 0.3, 0.001, 0.015);
        }

        return buffer;
    }

    private static void AddPoof(SampleBuffer buffer, NoiseSource noise, double brightness)
    {
        var envelope = Envelope.Percussive(0.012, 0.065);
        var cutoff = new Sweep(brightness, 450.0, 0.07);
        var lowPass = new BiquadFilter();
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = SampleBuffer.TimeOf(i);
            // The cutoff falls as the sound proceeds, so the filter is retuned for each sample.
            lowPass.SetLowPass(cutoff.At(t), 0.9);
            buffer.Add(i, 0.9 * envelope.At(t) * lowPass.Process(noise.NextWhite()));
        }
    }
}
