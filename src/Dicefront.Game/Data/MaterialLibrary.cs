using System.Runtime.CompilerServices;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data.Assets;

namespace Dicefront.Game.Data;

/// <summary>
/// The authored materials (the colour materials, the water looks and any other), read from the data asset
/// "DataAsset/Materials" and found by the resource path "Materials/" + name. One library, and so one instance of each
/// material, exists per content folder: a skin that uses "Materials/Colorful" shares the material that the
/// <see cref="MaterialManager"/> animates.
/// </summary>
public sealed class MaterialLibrary
{
    public const string RESOURCE_PATH = "DataAsset/Materials";
    public const string PATH_PREFIX = "Materials/";

    private static readonly ConditionalWeakTable<ContentStore, MaterialLibrary> Libraries = new();

    private readonly Dictionary<string, Material> byName = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    private MaterialLibrary(string file, bool fileExists)
    {
        File = file;
        FileExists = fileExists;
    }

    /// <summary>Where the materials were read from.</summary>
    public string File { get; }

    /// <summary>False when there is no materials asset at all; every look-up then finds nothing.</summary>
    public bool FileExists { get; }

    /// <summary>The material names in authored order.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>The library of <paramref name="content"/>, read on first use; a damaged asset fails with an error naming the member.</summary>
    public static MaterialLibrary For(ContentStore content)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Read outside the table's lock: games side by side, each on a content store of its own, read theirs at once.
        // Two first uses of one store at the same moment may both read it; the first to finish is the one kept.
        if (Libraries.TryGetValue(content, out var library)) return library;
        return Libraries.GetValue(content, Load);
    }

    /// <summary>The material at a resource path ("Materials/Red"), or none.</summary>
    public Material? Find(string resourcePath)
    {
        if (resourcePath == null || !resourcePath.StartsWith(PATH_PREFIX, StringComparison.Ordinal)) return null;
        return byName.TryGetValue(resourcePath[PATH_PREFIX.Length..], out var m) ? m : null;
    }

    /// <summary>The material that a member of another asset refers to; a reference to nothing is an error naming that member.</summary>
    public Material Resolve(AssetNode reference)
    {
        var path = reference.AsName();
        if (!path.StartsWith(PATH_PREFIX, StringComparison.Ordinal))
        {
            throw reference.Error($"expected a material path such as \"{PATH_PREFIX}Red\", found \"{path}\"");
        }
        var material = Find(path);
        if (material != null) return material;
        throw reference.Error(FileExists
            ? $"no material \"{path}\": {File} has no entry named \"{path[PATH_PREFIX.Length..]}\""
            : $"no material \"{path}\": the materials asset {File} is missing");
    }

    private static MaterialLibrary Load(ContentStore content)
    {
        if (!content.TryResolve(RESOURCE_PATH, [DataAssetFile.EXTENSION], out var file))
        {
            return new MaterialLibrary(RESOURCE_PATH + DataAssetFile.EXTENSION, false);
        }
        return DataAssetFile.Read(content, RESOURCE_PATH, root =>
        {
            var library = new MaterialLibrary(file, true);
            foreach (var item in root.Items("materials"))
            {
                var nameNode = item.Member("name");
                var name = nameNode.AsName();
                if (library.byName.ContainsKey(name)) throw nameNode.Error($"a second material named \"{name}\"");
                library.byName.Add(name, ReadMaterial(item, name));
                library.names.Add(name);
            }
            return library;
        });
    }

    private static Material ReadMaterial(AssetNode item, string name)
    {
        var material = new Material(item.ColorValue("color"), name)
        {
            EmissionColor = item.ColorValue("emissionColor", Color.Black),
            Unlit = item.Bool("unlit", false),
            Transparent = item.Bool("transparent", false),
            DoubleSided = item.Bool("doubleSided", false),
        };
        if (item.TryMember("colors", out var colors))
        {
            foreach (var (property, value) in colors.Members()) material.SetColor(property, value.AsColor());
        }
        if (item.TryMember("floats", out var floats))
        {
            foreach (var (property, value) in floats.Members()) material.SetFloat(property, value.AsFloat());
        }
        return material;
    }
}
