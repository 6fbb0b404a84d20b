using Dicefront.Engine.Logging;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Assets;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// The unit model of every skin, read from the skin database's "model" members and keyed by the skin's unit
/// template path ("Prefabs/Skins/Blue"). A skin without a model member gets a plain figure in its interface colour.
/// </summary>
public static class SkinModelCatalog
{
    /// <summary>The models of the skin database in <paramref name="content"/>; none when the asset is missing.</summary>
    public static Dictionary<string, SkinModelDescription> Load(ContentStore content, string resourcePath = SkinDB.RESOURCE_PATH)
    {
        var result = new Dictionary<string, SkinModelDescription>(StringComparer.Ordinal);
        if (!content.Exists(resourcePath, DataAssetFile.EXTENSION))
        {
            Log.Warning("No skin database at '" + resourcePath + "': no unit models are registered.");
            return result;
        }
        return DataAssetFile.Read(content, resourcePath, root =>
        {
            foreach (var item in root.Items("skins"))
            {
                var path = item.Member("unitTemplate").AsName();
                var ui = item.ColorValue("uiColor", Color.White);
                result[path] = item.TryMember("model", out var model) ? Read(model, ui) : SkinModelDescription.Plain(ui);
            }
            return result;
        });
    }

    private static SkinModelDescription Read(AssetNode model, Color fallback)
    {
        var body = model.ColorValue("body", fallback);
        var head = model.ColorValue("head", body);
        var accent = model.ColorValue("accent", body);
        return new SkinModelDescription(
            model.OptionalText("shape") ?? SkinModelDescription.FIGURE,
            body,
            head,
            model.OptionalText("accessory") ?? "none",
            accent,
            model.ColorValue("accent2", accent));
    }
}
