using System.Numerics;

namespace Dicefront.Bench;

/// <summary>One solid collider of a captured body, sized as the simulation sees it, placed in its body's frame.</summary>
public sealed record ShapeSnapshot
{
    public required SnapshotShape Kind { get; init; }

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius { get; init; }

    /// <summary>Full length of a capsule, caps included.</summary>
    public float Length { get; init; }

    /// <summary>Full edge lengths of a box.</summary>
    public Vector3 Size { get; init; }

    /// <summary>Centre relative to the body's centre of mass, in the body's axes.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>Rotation in the body's axes (a capsule's axis runs along its own y).</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
}
