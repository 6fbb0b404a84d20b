namespace Dicefront.Game.Data;

/// <summary>The rarity of a skin.</summary>
public enum SkinCategory
{
    COMMON = 0,
    RARE = 1,
    HERO = 2,
    LEGENDARY = 3,
}
