namespace SoundGen.Synthesis;

/// <summary>
/// Amplitude over time: a smooth rise over <see cref="Attack"/>, a flat <see cref="Hold"/>, then an
/// exponential decay with time constant <see cref="Decay"/>. Exponential tails sound natural for
/// struck things; the raised-cosine attack keeps onsets free of clicks.
/// </summary>
internal readonly record struct Envelope(double Attack, double Hold, double Decay)
{
    /// <summary>A struck sound: near-instant onset, then decay.</summary>
    public static Envelope Percussive(double attack, double decay) => new(attack, 0.0, decay);

    /// <summary>Gain at <paramref name="time"/> seconds after the envelope starts; 0 before it.</summary>
    public double At(double time)
    {
        if (time < 0.0)
        {
            return 0.0;
        }

        if (time < Attack)
        {
            return 0.5 - 0.5 * Math.Cos(Math.PI * time / Attack);
        }

        double afterHold = time - Attack - Hold;
        if (afterHold <= 0.0)
        {
            return 1.0;
        }

        return Decay > 0.0 ? Math.Exp(-afterHold / Decay) : 0.0;
    }
}
