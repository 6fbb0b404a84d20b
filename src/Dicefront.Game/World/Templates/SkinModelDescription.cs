using Dicefront.Engine.Rendering;

namespace Dicefront.Game.World.Templates;

/// <summary>What a skin's unit model is built from: its body shape, its colours and its accessory.</summary>
public sealed record SkinModelDescription(string Shape, Color Body, Color Head, string Accessory, Color Accent, Color Accent2)
{
    public const string FIGURE = "figure";
    public const string BOX = "box";
    public const string CONE = "cone";
    public const string TOWER = "tower";

    /// <summary>A plain figure in one colour, for a skin that describes no model.</summary>
    public static SkinModelDescription Plain(Color color) => new(FIGURE, color, color, "none", color, color);
}
