namespace SoundGen.Sounds;

/// <summary>One ringing partial of a struck object: its pitch, loudness and ring-down time constant.</summary>
internal readonly record struct ResonantMode(double Frequency, double Gain, double Decay);
