namespace Dicefront.Game.World.Level.Format;

/// <summary>A round pit that drifts over the field: units and dice it passes under fall through the ground.</summary>
public sealed class LevelMovingHole
{
    public float x;
    public float z;
    public float radius;
    public float xOffset;
    public float xSpeed;
    public float zOffset;
    public float zSpeed;
}
