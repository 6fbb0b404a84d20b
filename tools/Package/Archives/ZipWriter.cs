using System.IO.Compression;

namespace Package.Archives;

/// <summary>
/// Writes staged files as a zip whose entries carry Unix permissions in their external attributes, as macOS's
/// Archive Utility and unzip read them: without them an application bundle's program would lose its executable bit.
/// </summary>
public static class ZipWriter
{
    // A regular file, in the high half of the external attributes (the Unix "version made by" that .NET writes on Unix).
    private const int RegularFile = 0x8000;

    // A zip's timestamps start in 1980.
    private static readonly DateTimeOffset Earliest = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void Write(string archive, IReadOnlyList<StagedFile> files, DateTimeOffset time)
    {
        ArgumentNullException.ThrowIfNull(files);
        using var output = File.Create(archive);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var f in files)
        {
            var entry = zip.CreateEntry(f.Path, CompressionLevel.SmallestSize);
            entry.LastWriteTime = time < Earliest ? Earliest : time;
            entry.ExternalAttributes = (RegularFile | (int)f.Mode) << 16;
            using var target = entry.Open();
            using var data = f.Open();
            data.CopyTo(target);
        }
    }

    /// <summary>The Unix permissions recorded on an entry (0 when none are).</summary>
    public static UnixFileMode ModeOf(ZipArchiveEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return (UnixFileMode)((entry.ExternalAttributes >> 16) & 0x1FF);
    }
}
