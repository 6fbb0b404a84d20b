using System.Numerics;
using Dicefront.Engine.Physics;

namespace Dicefront.Bench;

/// <summary>
/// One body of the game's world as the simulation holds it: motion type, mass, placement, material, damping, sleep
/// settings, collision layer and solid shapes; for a unit also the side it runs for and its speed.
/// </summary>
public sealed record BodySnapshot
{
    /// <summary>False for scenery (a collider without a body).</summary>
    public required bool IsDynamic { get; init; }

    public bool IsKinematic { get; init; }

    public float Mass { get; init; } = 1f;

    /// <summary>World position of the centre of mass.</summary>
    public required Vector3 Position { get; init; }

    public Quaternion Orientation { get; init; } = Quaternion.Identity;

    public Vector3 Velocity { get; init; }

    public bool UseGravity { get; init; } = true;

    public RigidbodyConstraints Constraints { get; init; }

    public float LinearDamping { get; init; }

    public float AngularDamping { get; init; }

    public float SleepLinear { get; init; } = 0.1f;

    public float SleepAngular { get; init; } = 0.1f;

    public float SleepTime { get; init; } = 0.5f;

    public float Friction { get; init; }

    public float Restitution { get; init; }

    public int Layer { get; init; }

    public required IReadOnlyList<ShapeSnapshot> Shapes { get; init; }

    /// <summary>+1 for a unit that runs towards +z from its own half (the player's), −1 for the rival's, 0 for no unit.</summary>
    public int UnitDirection { get; init; }

    /// <summary>Running speed of a unit.</summary>
    public float UnitSpeed { get; init; }

    /// <summary>The tug-of-war bar, held still in the bare world.</summary>
    public bool IsBar { get; init; }
}
