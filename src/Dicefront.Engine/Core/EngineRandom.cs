using System.Numerics;

namespace Dicefront.Engine.Core;

/// <summary>
/// The engine's shared random generator (board placement, effect jitter, the rival's timing). It follows the run's
/// seed when one is given so that a seeded run repeats exactly, and its state can be read and put back, so that a
/// recorded match draws on from where the original's generator stood.
/// </summary>
public sealed class EngineRandom
{
    private readonly RepeatableRandom random;

    public EngineRandom(int? seed = null) => random = new RepeatableRandom(seed ?? System.Random.Shared.Next());

    public void Reseed(int seed) => random.Reseed(seed);

    /// <summary>Where the generator stands.</summary>
    public RepeatableRandomState Capture() => random.Capture();

    /// <summary>Puts the generator back where <see cref="Capture"/> found it.</summary>
    public void Restore(RepeatableRandomState state) => random.Restore(state);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            var v = InsideUnitSphere;
            float len = v.Length();
            return len < 1e-4f ? Vector3.UnitY : v / len;
        }
    }
}
