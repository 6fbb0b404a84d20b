using System.Numerics;

namespace Dicefront.Engine.Rendering.Particles;

/// <summary>A particle reached the emitter's ground plane.</summary>
/// <param name="Position">Where it touched, in world space.</param>
/// <param name="Velocity">Its velocity just before it touched.</param>
public readonly record struct ParticleCollision(Vector3 Position, Vector3 Velocity);
