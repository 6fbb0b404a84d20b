namespace Dicefront.Game.World.Level.Format;

/// <summary>What lies beside the field's long edges.</summary>
public enum LevelSides
{
    /// <summary>Low stone walls keep units and dice on the field.</summary>
    Walls,

    /// <summary>The field ends in open water: whatever is pushed or thrown over the edge drowns.</summary>
    Water,

    /// <summary>A strip of land beside the field (with its decorations), and water beyond it.</summary>
    Banks,
}
