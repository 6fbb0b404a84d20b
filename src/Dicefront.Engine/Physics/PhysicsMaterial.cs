namespace Dicefront.Engine.Physics;

/// <summary>
/// Surface properties of a collider. Where two colliders touch, friction is the geometric mean of theirs and
/// restitution the larger of the two, so a slippery or a bouncy surface shows on whatever touches it.
/// </summary>
public sealed class PhysicsMaterial
{
    private float friction;
    private float restitution;

    public PhysicsMaterial(float friction = 0.5f, float restitution = 0.1f)
    {
        Friction = friction;
        Restitution = restitution;
    }

    /// <summary>Coefficient of friction, zero or more (0 slides freely). Applies to contacts that begin after the change.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be a finite number of zero or more.");
            friction = value;
        }
    }

    /// <summary>Bounciness from 0 (no bounce) to 1 (fully elastic). Applies to contacts that begin after the change.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Restitution must lie between 0 and 1.");
            restitution = value;
        }
    }

    internal static float CombineFriction(float a, float b) => MathF.Sqrt(a * b);

    internal static float CombineRestitution(float a, float b) => MathF.Max(a, b);
}
