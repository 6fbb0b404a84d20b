namespace Dicefront.Game.Data;

/// <summary>The authored level layouts, in play order.</summary>
public sealed class WorldData
{
    public List<LevelData> levels = new();
}
