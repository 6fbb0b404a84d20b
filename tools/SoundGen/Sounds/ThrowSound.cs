using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>The catapult firing: the arm's release knock and thump, then the air rushing past the die.</summary>
internal static class ThrowSound
{
    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(0.35);
        var noise = new NoiseSource(0x7A11_0001);

        // Release latch: a short woody knock.
        Tone.AddNoiseBurst(buffer, 0.0, noise, BiquadFilter.BandPass(2400.0, 2.0), Envelope.Percussive(0.0005, 0.004), 0.5);
        Tone.AddDampedSine(buffer, 0.0, 235.0, 0.3, 0.001, 0.03);

        // The arm hitting its stop: low and dropping in pitch.
        Tone.AddGlide(buffer, 0.004, new Sweep(150.0, 55.0, 0.04), Envelope.Percussive(0.002, 0.05), 0.8);

        AddWhoosh(buffer, noise, 0.01);
        return buffer;
    }

    /// <summary>Band-passed noise whose centre rises and falls with its loudness, like something flying past.</summary>
    private static void AddWhoosh(SampleBuffer buffer, NoiseSource noise, double startSeconds)
    {
        var envelope = new Envelope(Attack: 0.1, Hold: 0.02, Decay: 0.065);
        var body = new BiquadFilter();
        var air = new BiquadFilter();

        // Band-pass skirts are gentle; without this the top octaves hiss rather than rush.
        var soften = BiquadFilter.LowPass(6000.0);
        int start = SampleBuffer.IndexOf(startSeconds);
        for (int i = 0; start + i < buffer.Length; i++)
        {
            double t = SampleBuffer.TimeOf(i);
            double level = envelope.At(t);
            double centre = 380.0 * Math.Pow(4.5, level);
            body.SetBandPass(centre, 1.4);
            air.SetBandPass(centre * 2.1, 2.0);
            double white = noise.NextWhite();
            buffer.Add(start + i, level * soften.Process(0.9 * body.Process(white) + 0.3 * air.Process(white)));
        }
    }
}
