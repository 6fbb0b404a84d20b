namespace Dicefront.Game.Data;

/// <summary>One level layout.</summary>
public sealed class LevelData
{
    /// <summary>The level's template; its name selects the pooled level object "Prefabs/Levels/" + name.</summary>
    public TemplateReference go = null!;

    /// <summary>The enlarger booster spawner runs on this level.</summary>
    public bool hasBiggerBooster;

    /// <summary>The multiplier booster spawner runs on this level.</summary>
    public bool hasMultiplierBooster;
}
