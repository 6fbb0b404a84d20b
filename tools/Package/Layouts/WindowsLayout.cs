using Package.Archives;

namespace Package.Layouts;

/// <summary>The Windows archive: one folder with Dicefront.exe (windowed, with its icon embedded), its libraries and content/.</summary>
public static class WindowsLayout
{
    public static List<StagedFile> Stage(string publish, string top) => [.. PublishedFiles.Stage(publish, top, "Dicefront.exe")];
}
