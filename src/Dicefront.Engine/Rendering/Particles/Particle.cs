using System.Numerics;

namespace Dicefront.Engine.Rendering.Particles;

/// <summary>One live particle of an emitter's pool.</summary>
public struct Particle
{
    /// <summary>World position (local to the emitter when it does not simulate in world space).</summary>
    public Vector3 Position;

    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    public float Lifetime;

    public float StartSize;

    /// <summary>Current size (diameter in world units) after the size-over-life curve.</summary>
    public float Size;

    public Color StartColor;

    /// <summary>Current colour after the colour-over-life gradient.</summary>
    public Color Color;

    /// <summary>Spin about the view axis, in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
