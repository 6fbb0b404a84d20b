namespace Dicefront.Cli;

/// <summary>
/// One running game per data folder. Two instances on one folder would each play on their own copy of the progress,
/// and the last to save would silently undo the other's; so a command that saves holds a lock file in the folder,
/// open with no sharing (an exclusive advisory lock on Linux and macOS), for as long as it runs. The system lets the
/// lock go when the process ends, however it ends; the file itself stays and is taken again by the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "dicefront.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/> (which must exist). Throws <see cref="DataFolderInUseException"/>
    /// when another process holds it, and the file system's own error when the lock file cannot be made.
    /// </summary>
    public static DataFolderLock Take(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new DataFolderInUseException(dataDir, e);
        }
    }

    public void Dispose() => stream.Dispose();

    /// <summary>
    /// Whether opening failed because another process has the file open: EWOULDBLOCK from the advisory lock on Linux
    /// (11) and macOS (35), a sharing or lock violation on Windows.
    /// </summary>
    private static bool HeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33);
}
