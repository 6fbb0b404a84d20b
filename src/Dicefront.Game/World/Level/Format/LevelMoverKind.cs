namespace Dicefront.Game.World.Level.Format;

/// <summary>The moving parts of a level, one per movement behaviour.</summary>
public enum LevelMoverKind
{
    /// <summary>Slides back and forth between two points.</summary>
    Slide,

    /// <summary>Swings through an angle about a vertical pivot and back, or spins on.</summary>
    Swing,

    /// <summary>Drifts at constant speed inside a box and sways within a yaw range.</summary>
    Drift,
}
