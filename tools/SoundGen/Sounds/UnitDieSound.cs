/*
 * Mixes a pop that glides down from 700 Hz with a squeak that starts 8 ms in and is computed
 * sample by sample from two sine oscillators. It uses no noise source, so it needs no seed.
 */
using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>A tiny soft pop followed by a short squeak that rises and falls, small enough to repeat often.</summary>
internal static class UnitDieSound
{
    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(0.12);
        Tone.AddGlide(buffer, 0.0, new Sweep(700.0, 260.0, 0.006), Envelope.Percussive(0.001, 0.008), 0.6);
        AddSqueak(buffer, 0.008);
        return buffer;
    }

    private static void AddSqueak(SampleBuffer buffer, double startSeconds)
    {
        const double length = 0.085;
        var envelope = new Envelope(Attack: 0.012, Hold: 0.02, Decay: 0.018);
        var fundamental = new Oscillator(Waveform.Sine);
        var overtone = new Oscillator(Waveform.Sine);
        int start = SampleBuffer.IndexOf(startSeconds);
        for (int i = 0; start + i < buffer.Length; i++)
        {
            double t = SampleBuffer.TimeOf(i);
            // The arch goes from 0 to 1 at 42.5 ms and back to 0 at 85 ms, taking the pitch from
            // 1050 to 1550 Hz and back. The clamp then holds it at 1050 Hz; without it the sine
            // would turn negative and pull the pitch lower.
            double arch = Math.Sin(Math.PI * Math.Min(t / length, 1.0));
            double frequency = 1050.0 + 500.0 * arch;
            double sample = fundamental.Next(frequency) + 0.2 * overtone.Next(frequency * 2.0);
            buffer.Add(start + i, 0.5 * envelope.At(t) * sample);
        }
    }
}
