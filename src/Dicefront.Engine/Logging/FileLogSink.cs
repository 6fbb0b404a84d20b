using System.Text;

namespace Dicefront.Engine.Logging;

/// <summary>
/// Appends log lines to a file and keeps it bounded: once the file passes <see cref="MaxBytes"/> it becomes
/// "NAME.1" (replacing an older one) and a fresh file starts, so at most twice the bound stays on disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly string path;
    private StreamWriter? writer;
    private long size;

    public FileLogSink(string path, long maxBytes = 1024 * 1024)
    {
        this.path = path;
        MaxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Open();
    }

    public long MaxBytes { get; }

    public string FilePath => path;

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (writer == null) return;
            writer.WriteLine(line);
            writer.Flush();
            size += Encoding.UTF8.GetByteCount(line) + 1;
            if (size > MaxBytes) Rotate();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private void Open()
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        size = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false));
        if (size > MaxBytes) Rotate();
    }

    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        File.Move(path, path + ".1", true);
        Open();
    }
}
