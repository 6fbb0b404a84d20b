namespace Dicefront.Game.World.Level.Format;

/// <summary>A rectangular gap in the ground with a hole volume: units and dice over it fall through.</summary>
public sealed class LevelGap
{
    public float x;
    public float z;
    public float width;
    public float length;

    public LevelRect Rect => LevelRect.FromCenter(x, z, width, length);
}
