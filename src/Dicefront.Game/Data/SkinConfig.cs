using Dicefront.Engine.Rendering;

namespace Dicefront.Game.Data;

/// <summary>One skin, which is at the same time a team colour.</summary>
public sealed class SkinConfig
{
    /// <summary>Unique identity; stored in the player's owned skins.</summary>
    public string key = "";

    /// <summary>Rarity; selects the weight in the rival's skin draw.</summary>
    public SkinCategory category;

    /// <summary>The unit model of this skin.</summary>
    public TemplateReference unitTemplate = null!;

    /// <summary>The team this skin stands for; unique within the database.</summary>
    public TeamType team;

    /// <summary>The colour in which the interface draws this team.</summary>
    public Color uiColor = Color.White;

    /// <summary>The colour of the bulk of this skin's units (their model's body); the interface colour where the content gives no model.</summary>
    public Color bodyColor = Color.White;

    /// <summary>The material of dice and throwers of this skin's side.</summary>
    public Material material = null!;

    /// <summary>Cups from which the skin is available without buying it.</summary>
    public int requiredCupToUnlock;

    /// <summary>Coin price in the shop.</summary>
    public int price;

    /// <summary>Resource path of the picture in the shop; none when the shop draws the unit model instead.</summary>
    public string? shopImage;

    public override string ToString() => key;
}
