using Package.Archives;
using Package.Checks;

namespace Package.Layouts;

/// <summary>
/// The macOS archive: Dicefront.app, with Info.plist and PkgInfo, the program, its libraries and content/ in
/// Contents/MacOS and the icon in Contents/Resources.
/// </summary>
public static class MacLayout
{
    public const string Bundle = "Dicefront.app";
    public const string BundleId = "org.dicefront.game";
    public const string IconFile = "dicefront.icns";

    /// <summary>The oldest macOS that the .NET 10 runtime supports.</summary>
    public const string MinimumSystem = "14.0";

    public static List<StagedFile> Stage(string publish, string iconDir, string version)
    {
        var files = new List<StagedFile>
        {
            StagedFile.FromText($"{Bundle}/Contents/Info.plist", InfoPlist(version)),
            StagedFile.FromText($"{Bundle}/Contents/PkgInfo", "APPL????"),
            StagedFile.FromDisk($"{Bundle}/Contents/Resources/{IconFile}", Path.Combine(iconDir, IconFile), false),
        };
        files.AddRange(PublishedFiles.Stage(publish, $"{Bundle}/Contents/MacOS", "Dicefront"));
        return files;
    }

    public static string InfoPlist(string version) => PropertyList.Write(
    [
        new("CFBundleDevelopmentRegion", "en"),
        new("CFBundleDisplayName", "Dicefront"),
        new("CFBundleExecutable", "Dicefront"),
        new("CFBundleIconFile", IconFile),
        new("CFBundleIdentifier", BundleId),
        new("CFBundleInfoDictionaryVersion", "6.0"),
        new("CFBundleName", "Dicefront"),
        new("CFBundlePackageType", "APPL"),
        new("CFBundleShortVersionString", version),
        new("CFBundleVersion", version),
        new("LSApplicationCategoryType", "public.app-category.casual-games"),
        new("LSMinimumSystemVersion", MinimumSystem),
        new("NSHighResolutionCapable", true),
    ]);
}
