/*
 * Gives tests a private folder to write files into, which lasts until Dispose is called.
 */
namespace Package.Tests.Support;

/// <summary>A fresh folder under the system's temporary folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("dicefront-package-").FullName;

    public string Path { get; }

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file. The mode is ignored on
    /// Windows, where SetUnixFileMode is not supported.
    /// </summary>
    public string File(string relative, byte[] bytes, UnixFileMode? mode = null)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
        if (mode is { } m && !OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(full, m);
        return full;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, true);
    }
}
