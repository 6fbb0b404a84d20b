namespace Dicefront.Game.World.Level.Format;

/// <summary>One level as read from content/Levels/NAME.json: the layout its template is built from.</summary>
public sealed class LevelFile
{
    /// <summary>The template name ("Level01"); the file is named after it.</summary>
    public string name = "";

    /// <summary>A short title for the level, for developers and logs.</summary>
    public string title = "";

    /// <summary>What the level shows the player, for level designers.</summary>
    public string teaches = "";

    /// <summary>The look of the board: see <see cref="LevelPalette.THEMES"/>.</summary>
    public string theme = LevelPalette.MEADOW;

    public LevelSides sides = LevelSides.Walls;

    /// <summary>Width of the land beside the field (beyond the walls, when there are walls); 0 for none.</summary>
    public float bankWidth;

    public List<LevelGap> gaps = new();
    public List<LevelObstacle> obstacles = new();
    public List<LevelMover> movers = new();
    public List<LevelMovingHole> movingHoles = new();
    public List<LevelProp> props = new();
    public List<LevelDecoration> decorations = new();

    /// <summary>Where the file was read from, for messages.</summary>
    public string file = "";
}
