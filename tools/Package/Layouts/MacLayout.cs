/*
 * Lists the files of the macOS application bundle and builds its Info.plist. Stage first asks
 * MinimumSystem which macOS version the published binaries need, passes that to InfoPlist, and
 * then adds the icon and the published program. PropertyList does the writing, so the entries must
 * be strings, booleans or ints.
 */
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

    /// <summary>
    /// The bundle itself is the top folder, so the version appears in Info.plist and not in these
    /// paths.
    /// </summary>
    public static List<StagedFile> Stage(string publish, string iconDir, string version, uint cpu)
    {
        var files = new List<StagedFile>
        {
            StagedFile.FromText($"{Bundle}/Contents/Info.plist", InfoPlist(version, MinimumSystem(publish, cpu))),
            StagedFile.FromText($"{Bundle}/Contents/PkgInfo", "APPL????"),
            StagedFile.FromDisk($"{Bundle}/Contents/Resources/{IconFile}", Path.Combine(iconDir, IconFile), false),
        };
        files.AddRange(PublishedFiles.Stage(publish, $"{Bundle}/Contents/MacOS", "Dicefront"));
        return files;
    }

    /// <summary>The newest of the minimum macOS versions that the program and its libraries were built for (at least 11.0).</summary>
    public static string MinimumSystem(string publish, uint cpu)
    {
        // Despite its name this ends up as the highest version found: binaries built for 10.15 and
        // 12.3 give "12.3", and 10.15 alone gives "11.0".
        var oldest = new Version(11, 0);
        foreach (var file in Directory.EnumerateFiles(publish))
        {
            // Only the program and the libraries directly in the publish folder are read;
            // subfolders are not searched.
            if (!file.EndsWith(".dylib", StringComparison.Ordinal) && Path.GetFileName(file) != "Dicefront") continue;
            var v = MachO.MinimumSystem(File.ReadAllBytes(file), cpu);
            if (v != null && v > oldest) oldest = v;
        }
        // Major and minor only, so 12.3.1 is written as 12.3.
        return oldest.ToString(2);
    }

    /// <summary>
    /// The executable and icon names must equal the file names that Stage places in Contents/MacOS
    /// and Contents/Resources, because macOS looks them up from here.
    /// </summary>
    public static string InfoPlist(string version, string minimumSystem) => PropertyList.Write(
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
        new("LSMinimumSystemVersion", minimumSystem),
        new("NSHighResolutionCapable", true),
    ]);
}
