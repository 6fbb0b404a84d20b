using System.Text;

namespace Dicefront.Engine.Logging;

/// <summary>
/// Appends log lines, without their colour markup, to a file kept bounded by <see cref="LogRotation"/>. A file that
/// can no longer be written (a full disk) is reported once on standard error and logging goes on without it: the
/// log must never be what ends the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly string path;
    private readonly TextWriter failureReport;
    private StreamWriter? writer;
    private long size;

    /// <param name="path">The log file.</param>
    /// <param name="maxBytes">Size past which the file is rotated.</param>
    /// <param name="failureReport">Where the one line about a file that cannot be written goes; standard error when none.</param>
    public FileLogSink(string path, long maxBytes = LogRotation.MAX_BYTES, TextWriter? failureReport = null)
    {
        this.path = path;
        this.failureReport = failureReport ?? Console.Error;
        MaxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Open();
    }

    public long MaxBytes { get; }

    public string FilePath => path;

    /// <summary>The file could not be written and the sink has stopped writing to it.</summary>
    public bool Failed { get; private set; }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (writer == null) return;
            var text = LogText.StripMarkup(line);
            try
            {
                writer.WriteLine(text);
                writer.Flush();
                size += Encoding.UTF8.GetByteCount(text) + 1;
                if (size > MaxBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                writer.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
            writer = null;
        }
    }

    private void Open()
    {
        // Unbuffered below the writer: a failed write leaves nothing behind to fail again when the file is closed.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 0);
        size = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false));
        if (size > MaxBytes) Rotate();
    }

    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        LogRotation.Rotate(path);
        Open();
    }

    private void Fail(Exception e)
    {
        var broken = writer;
        writer = null;
        try
        {
            broken?.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The lines it still held are lost with the file; the handle is closed all the same.
        }
        if (Failed) return;
        Failed = true;
        try
        {
            failureReport.WriteLine($"dicefront: the log cannot be written to '{path}' ({e.Message}); logging goes on without the file.");
        }
        catch (IOException)
        {
            // Standard error is gone too; there is nowhere left to say it.
        }
    }
}
