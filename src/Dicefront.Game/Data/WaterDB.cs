using Dicefront.Engine.Rendering;

namespace Dicefront.Game.Data;

/// <summary>The looks of the water under the level, changing every five player levels.</summary>
public sealed class WaterDB
{
    public const string RESOURCE_PATH = "DataAsset/WaterDB";
    public const string PHONE_RESOURCE_PATH = "DataAsset/WaterDBAndroid";

    /// <summary>Every fifth level the water changes.</summary>
    public const int LEVELS_PER_WATER = 5;

    public List<Material> waterMaterials = new();

    /// <summary>The material at (<paramref name="level"/> / 5) modulo the number of materials.</summary>
    public Material GetWaterMaterial(int level)
    {
        int n = waterMaterials.Count;
        if (n == 0) throw new ArgumentOutOfRangeException(nameof(level), "The water database holds no materials.");
        int i = level / LEVELS_PER_WATER % n;
        if (i < 0) i += n;
        return waterMaterials[i];
    }
}
