namespace Dicefront.Engine.Rendering.Particles;

public enum ParticleBlend
{
    /// <summary>Covers what is behind by its alpha.</summary>
    Alpha,

    /// <summary>Adds light (flashes, sparks).</summary>
    Additive,
}
