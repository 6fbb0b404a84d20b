namespace Dicefront.Game.World.Level.Format;

/// <summary>A loose rigid body standing on the field.</summary>
public sealed class LevelProp
{
    public LevelPropKind kind;
    public float x;
    public float z;
}
