namespace Dicefront.Bench;

/// <summary>The kinds of collider a captured body can be made of.</summary>
public enum SnapshotShape
{
    Sphere,
    Box,
    Capsule,
}
