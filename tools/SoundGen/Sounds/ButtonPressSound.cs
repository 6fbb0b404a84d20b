using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>A soft, rounded UI pop: a quick downward blip with a hint of click on top.</summary>
internal static class ButtonPressSound
{
    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(0.07);
        var noise = new NoiseSource(0xB077_0001);
        Tone.AddGlide(buffer, 0.0, new Sweep(950.0, 380.0, 0.012), Envelope.Percussive(0.0015, 0.014), 1.0);
        Tone.AddNoiseBurst(buffer, 0.0, noise, BiquadFilter.BandPass(3200.0, 1.0), Envelope.Percussive(0.0003, 0.002), 0.2);
        return buffer;
    }
}
