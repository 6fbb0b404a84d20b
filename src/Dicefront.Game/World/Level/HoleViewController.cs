namespace Dicefront.Game.World.Level;

/// <summary>
/// A hole of the level. The level view lists it in the match and switches its object off; the match's hole controller
/// moves it back and forth unless it is static, and new boosters keep their distance from it, active or not.
/// </summary>
public class HoleViewController : LevelElementController
{
    /// <summary>The hole does not move.</summary>
    public bool isStatic;

    /// <summary>World units per second along its forward direction.</summary>
    public float holeSpeed = 1f;
}
