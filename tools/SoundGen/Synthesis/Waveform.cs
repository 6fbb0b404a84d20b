namespace SoundGen.Synthesis;

/// <summary>Shapes an <see cref="Oscillator"/> can produce.</summary>
internal enum Waveform
{
    Sine,

    /// <summary>Naive triangle; its harmonics fall off fast enough that aliasing stays inaudible at the pitches used.</summary>
    Triangle,

    /// <summary>A saturated sine: square-ish and warm, without the aliasing of a hard square.</summary>
    SoftSquare,
}
