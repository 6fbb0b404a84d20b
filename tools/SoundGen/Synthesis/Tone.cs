namespace SoundGen.Synthesis;

/// <summary>Small reusable voices that several sounds layer together.</summary>
internal static class Tone
{
    /// <summary>
    /// A sine that starts at a zero crossing and rings down exponentially: one mode of a struck
    /// object (wood, plastic, metal). Stops once it is far below hearing to save work.
    /// </summary>
    public static void AddDampedSine(SampleBuffer buffer, double startSeconds, double frequency, double gain, double attack, double decay)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var envelope = Envelope.Percussive(attack, decay);
        var oscillator = new Oscillator(Waveform.Sine);
        int start = SampleBuffer.IndexOf(startSeconds);
        int length = Math.Min(buffer.Length - start, SampleBuffer.IndexOf(attack + decay * 12.0));
        for (int i = 0; i < length; i++)
        {
            buffer.Add(start + i, gain * envelope.At(SampleBuffer.TimeOf(i)) * oscillator.Next(frequency));
        }
    }

    /// <summary>A sine whose pitch glides along <paramref name="pitch"/>: thumps, pops and squeaks.</summary>
    public static void AddGlide(SampleBuffer buffer, double startSeconds, Sweep pitch, Envelope envelope, double gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var oscillator = new Oscillator(Waveform.Sine);
        int start = SampleBuffer.IndexOf(startSeconds);
        for (int i = 0; start + i < buffer.Length; i++)
        {
            double t = SampleBuffer.TimeOf(i);
            buffer.Add(start + i, gain * envelope.At(t) * oscillator.Next(pitch.At(t)));
        }
    }

    /// <summary>
    /// A filtered noise burst: clicks, scrapes and puffs. The filter runs over the whole burst, and
    /// the noise is shaped by the envelope before filtering so the filter smooths the onset.
    /// </summary>
    public static void AddNoiseBurst(SampleBuffer buffer, double startSeconds, NoiseSource noise, BiquadFilter filter, Envelope envelope, double gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        ArgumentNullException.ThrowIfNull(filter);
        int start = SampleBuffer.IndexOf(startSeconds);
        for (int i = 0; start + i < buffer.Length; i++)
        {
            double t = SampleBuffer.TimeOf(i);
            buffer.Add(start + i, gain * filter.Process(envelope.At(t) * noise.NextWhite()));
        }
    }
}
