namespace Dicefront.Game.World.Level.Format;

/// <summary>The kinds of obstacle a level may stand on its field.</summary>
public enum LevelObstacleKind
{
    /// <summary>A wooden crate: blocks units until a die smashes it.</summary>
    Crate,

    /// <summary>A stone wall: blocks units and dice and never breaks.</summary>
    Wall,

    /// <summary>A round stone pillar: units slide round it; it never breaks.</summary>
    Pillar,
}
