namespace Dicefront.Game.World.Level.Format;

/// <summary>Loose things on the field that units and dice knock about; the level puts them back after the match.</summary>
public enum LevelPropKind
{
    /// <summary>A skittle: light and tall, topples at a touch.</summary>
    Pin,

    /// <summary>A wooden barrel: heavier, rolls when it falls over.</summary>
    Barrel,

    /// <summary>A big beach ball: light and bouncy.</summary>
    Ball,
}
