/*
 * Writes a folder entry for each parent folder of the files, then the files in the order given,
 * all with the same time.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Package.Archives;

/// <summary>Writes staged files as a gzip-compressed tar (POSIX pax), with their modes, under one top folder.</summary>
public static class TarGzWriter
{
    public static void Write(string archive, IReadOnlyList<StagedFile> files, DateTimeOffset time)
    {
        ArgumentNullException.ThrowIfNull(files);
        using var output = File.Create(archive);
        // The streams close in reverse order, tar before gzip before file, so each can still write
        // its ending into the next.
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax, leaveOpen: false);
        // Drops repeats, and ordinal order puts a folder before those inside it.
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            // "game/bin/run" adds "game/bin", then "game".
            for (var dir = Parent(f.Path); dir != null; dir = Parent(dir)) folders.Add(dir);
        }
        foreach (var dir in folders)
        {
            // Folders need the execute bit to be entered once unpacked.
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, dir + "/") { Mode = StagedFile.Executable, ModificationTime = time });
        }
        foreach (var f in files)
        {
            using var data = f.Open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, f.Path) { Mode = f.Mode, ModificationTime = time, DataStream = data });
        }
    }

    private static string? Parent(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash > 0 ? path[..slash] : null;
    }
}
