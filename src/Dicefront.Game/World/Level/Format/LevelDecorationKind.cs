namespace Dicefront.Game.World.Level.Format;

/// <summary>Scenery without colliders, placed off the field.</summary>
public enum LevelDecorationKind
{
    Tree,
    Pine,
    Palm,
    Bush,
    Rock,
    Flag,
    Lamp,
    Flowers,
    Snowman,
    Buoy,
}
