/*
 * Turns a DieHit into samples by mixing a click, ringing modes, a falling thud and optional noise
 * into one buffer. Render lays down a full-strength strike at time zero and, if BounceGain is
 * above zero, a second one through the same AddStrike. Both strikes share the noise source made
 * from the hit's seed.
 */
using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>Renders a <see cref="DieHit"/>.</summary>
internal static class DieHitSound
{
    // A bounce lands with less energy on a different face: a little higher and shorter.
    private const double BouncePitch = 1.07;
    private const double BounceDecayScale = 0.7;

    public static SampleBuffer Render(DieHit hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        var buffer = new SampleBuffer(hit.Duration);
        var noise = new NoiseSource(hit.Seed);
        AddStrike(buffer, hit, noise, startSeconds: 0.0, gain: 1.0, pitch: 1.0, decayScale: 1.0);
        if (hit.BounceGain > 0.0)
        {
            // For DoubleBounce this starts at 65 ms, and its 470 Hz mode sounds at 502.9 Hz with
            // gain 0.45 * 0.55 = 0.2475.
            AddStrike(buffer, hit, noise, hit.BounceDelay, hit.BounceGain, BouncePitch, BounceDecayScale);
        }

        return buffer;
    }

    private static void AddStrike(SampleBuffer buffer, DieHit hit, NoiseSource noise, double startSeconds, double gain, double pitch, double decayScale)
    {
        Tone.AddNoiseBurst(
            buffer,
            startSeconds,
            noise,
            BiquadFilter.BandPass(hit.ClickCentre * pitch, 1.2),
            Envelope.Percussive(0.0003, hit.ClickDecay),
            gain * hit.ClickGain);

        foreach (ResonantMode mode in hit.Modes)
        {
            Tone.AddDampedSine(buffer, startSeconds, mode.Frequency * pitch, gain * mode.Gain, 0.0005, mode.Decay * decayScale);
        }

        // The sweep keeps the unscaled ThudDecay while the envelope uses the scaled one, so a
        // bounce's thud fades sooner without its pitch dropping faster.
        Tone.AddGlide(
            buffer,
            startSeconds,
            new Sweep(hit.ThudFrom * pitch, hit.ThudTo * pitch, hit.ThudDecay),
            Envelope.Percussive(0.001, hit.ThudDecay * decayScale),
            gain * hit.ThudGain);

        if (hit.NoiseGain > 0.0)
        {
            Tone.AddNoiseBurst(
                buffer,
                startSeconds,
                noise,
                BiquadFilter.BandPass(hit.NoiseCentre * pitch, hit.NoiseQ),
                Envelope.Percussive(hit.NoiseAttack, hit.NoiseDecay * decayScale),
                gain * hit.NoiseGain);
        }
    }
}
