namespace Dicefront.Engine.Rendering.Particles;

/// <summary>Where particles start and which way they fly. Hemisphere and cone open along the emitter's local +y (up).</summary>
public enum ParticleShape
{
    Sphere,
    Hemisphere,
    Cone,
}
