using System.Numerics;

namespace Dicefront.Game.World.Level.Format;

/// <summary>A crate, wall or pillar standing on the field.</summary>
public sealed class LevelObstacle
{
    public LevelObstacleKind kind;
    public float x;
    public float z;

    /// <summary>Full width (x), height and depth (z) before the turn; a pillar uses the width as its diameter.</summary>
    public Vector3 size;

    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float angle;

    /// <summary>Crates break when a die hits them; walls and pillars do not.</summary>
    public bool IsDestructible => kind == LevelObstacleKind.Crate;

    /// <summary>The ground the obstacle covers, turn included.</summary>
    public LevelRect Footprint => LevelShapes.TurnedFootprint(x, z, size.X, size.Z, angle);
}
