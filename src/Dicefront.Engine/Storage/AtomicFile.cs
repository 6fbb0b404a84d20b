namespace Dicefront.Engine.Storage;

/// <summary>
/// Writes a new file whole or not at all: the bytes go to a temporary file beside it, reach the disk, and the
/// temporary file is then renamed to the name, which must not exist yet; a reader never sees half a file.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="content"/> as the new file <paramref name="path"/>; fails when it exists.</summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> content)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(true);
            }
            File.Move(tmp, full, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DamagedCopy.TryDelete(tmp);
            throw;
        }
        NativeFiles.SyncFolder(dir);
    }
}
