namespace SoundGen.Synthesis;

/// <summary>
/// A value moving exponentially from <see cref="Start"/> towards <see cref="End"/> with the given time
/// constant; used for pitch drops and filter sweeps, which the ear hears on a log scale.
/// </summary>
internal readonly record struct Sweep(double Start, double End, double TimeConstant)
{
    public static Sweep Constant(double value) => new(value, value, 1.0);

    public double At(double time)
    {
        if (time <= 0.0 || TimeConstant <= 0.0)
        {
            return time <= 0.0 ? Start : End;
        }

        // Interpolating in the log domain keeps a pitch glide even-sounding across its range.
        double progress = 1.0 - Math.Exp(-time / TimeConstant);
        return Start * Math.Pow(End / Start, progress);
    }
}
