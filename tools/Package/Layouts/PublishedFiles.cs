using Package.Archives;

namespace Package.Layouts;

/// <summary>The published program folder (with content/), placed under a folder of the archive.</summary>
public static class PublishedFiles
{
    public static IEnumerable<StagedFile> Stage(string publish, string under, string programName)
    {
        var root = Path.GetFullPath(publish);
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // The window takes the icon's PNGs; the .ico and .icns are the files' and the bundle's, placed by the layouts.
            if (relative.StartsWith("content/Icon/", StringComparison.Ordinal) && !relative.EndsWith(".png", StringComparison.Ordinal)) continue;
            bool executable = relative == programName || (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(file) & UnixFileMode.UserExecute) != 0 && !relative.StartsWith("content/", StringComparison.Ordinal));
            yield return StagedFile.FromDisk($"{under}/{relative}", file, executable);
        }
    }
}
