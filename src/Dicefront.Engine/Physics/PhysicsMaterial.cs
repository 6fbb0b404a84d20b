namespace Dicefront.Engine.Physics;

/// <summary>
/// Surface properties of a collider, fixed once made (assign another material to change a collider's). Where two
/// colliders touch, the larger friction and the larger restitution of the two apply, so a rough or a bouncy
/// surface shows on whatever touches it.
/// </summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(float friction = 0.5f, float restitution = 0.1f)
    {
        if (!(friction >= 0f) || float.IsInfinity(friction)) throw new ArgumentOutOfRangeException(nameof(friction), friction, "Friction must be a finite number of zero or more.");
        if (!(restitution >= 0f && restitution <= 1f)) throw new ArgumentOutOfRangeException(nameof(restitution), restitution, "Restitution must lie between 0 and 1.");
        Friction = friction;
        Restitution = restitution;
    }

    /// <summary>Coefficient of friction, zero or more (0 slides freely).</summary>
    public float Friction { get; }

    /// <summary>Bounciness from 0 (no bounce) to 1 (fully elastic).</summary>
    public float Restitution { get; }

    internal static float Combine(float a, float b) => MathF.Max(a, b);
}
