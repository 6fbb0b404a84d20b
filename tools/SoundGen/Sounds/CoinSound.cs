using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>A bright two-step metallic "ting": a short grace note, then a higher note that rings.</summary>
internal static class CoinSound
{
    private const double B6 = 1975.53;
    private const double E7 = 2637.02;

    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(0.25);
        var noise = new NoiseSource(0xC011_0001);
        Tone.AddNoiseBurst(buffer, 0.0, noise, BiquadFilter.HighPass(5000.0), Envelope.Percussive(0.0003, 0.0015), 0.25);
        AddTing(buffer, 0.0, B6, 0.5, 0.03);
        AddTing(buffer, 0.055, E7, 0.8, 0.11);
        return buffer;
    }

    /// <summary>Inharmonic upper partials, as in a small metal disc, that die away before the fundamental.</summary>
    private static void AddTing(SampleBuffer buffer, double start, double frequency, double gain, double decay)
    {
        Tone.AddDampedSine(buffer, start, frequency, gain, 0.0008, decay);
        Tone.AddDampedSine(buffer, start, frequency * 2.0, gain * 0.2, 0.0008, decay * 0.6);
        Tone.AddDampedSine(buffer, start, frequency * 2.76, gain * 0.15, 0.0005, decay * 0.4);
        Tone.AddDampedSine(buffer, start, frequency * 5.40, gain * 0.06, 0.0005, decay * 0.2);
    }
}
