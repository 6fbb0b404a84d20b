/*
 * Loads the files of a tar.gz or zip into a dictionary by path, so that checks can look at them
 * after the archive is closed. Read fills it, and Has, Bytes, Mode and Paths answer from it.
 * Folders are not recorded, so an empty one leaves no trace.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Package.Archives;

namespace Package.Checks;

/// <summary>The files of a written archive, read back as a player's unpacking tool sees them: path, bytes and mode.</summary>
public sealed class ArchiveContents
{
    /// <summary>
    /// Ordinal keys make case count: "Content/a" does not match "content/a".
    /// </summary>
    private readonly Dictionary<string, (byte[] Bytes, UnixFileMode Mode)> files = new(StringComparer.Ordinal);

    public IEnumerable<string> Paths => files.Keys;

    public bool Has(string path) => files.ContainsKey(path);

    /// <summary>
    /// Throws KeyNotFoundException for an absent path, as Mode does, so callers ask Has first.
    /// </summary>
    public byte[] Bytes(string path) => files[path].Bytes;

    public UnixFileMode Mode(string path) => files[path].Mode;

    /// <param name="tarGz">A gzip-compressed tar; else a zip.</param>
    /// <exception cref="InvalidDataException">The archive is damaged.</exception>
    public static ArchiveContents Read(string archive, bool tarGz)
    {
        var contents = new ArchiveContents();
        if (tarGz)
        {
            using var input = File.OpenRead(archive);
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            while (tar.GetNextEntry() is { } entry)
            {
                if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
                using var data = new MemoryStream();
                // An entry without a data stream is kept as an empty file.
                entry.DataStream?.CopyTo(data);
                // A path met twice keeps its last entry.
                contents.files[entry.Name] = (data.ToArray(), entry.Mode);
            }
        }
        else
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var entry in zip.Entries)
            {
                // A zip marks a folder by the trailing slash of its name.
                if (entry.FullName.EndsWith('/')) continue;
                using var data = new MemoryStream();
                using (var s = entry.Open()) s.CopyTo(data);
                contents.files[entry.FullName] = (data.ToArray(), ZipWriter.ModeOf(entry));
            }
        }
        return contents;
    }
}
