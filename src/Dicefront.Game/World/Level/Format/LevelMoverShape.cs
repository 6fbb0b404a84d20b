namespace Dicefront.Game.World.Level.Format;

/// <summary>What a moving part looks like; all of them push units and dice alike.</summary>
public enum LevelMoverShape
{
    /// <summary>A painted wooden block.</summary>
    Block,

    /// <summary>A round log lying across its direction of travel.</summary>
    Log,

    /// <summary>A hay bale.</summary>
    Bale,

    /// <summary>A flat slab of ice.</summary>
    Ice,
}
