namespace Dicefront.Game.World.Level.Format;

/// <summary>A tree, rock, flag or the like beside the field.</summary>
public sealed class LevelDecoration
{
    public LevelDecorationKind kind;
    public float x;
    public float z;
    public float scale = 1f;
    public float angle;
}
