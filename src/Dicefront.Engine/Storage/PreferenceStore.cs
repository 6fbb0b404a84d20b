using System.Text.Encodings.Web;
using System.Text.Json;
using Dicefront.Engine.Logging;

namespace Dicefront.Engine.Storage;

/// <summary>
/// Key-value store of texts that survives restarts: one JSON object in one file, members are keys, values are the
/// stored texts. Writes go to a temporary file that is flushed and renamed over the old one (and the folder is synced
/// where the system allows), so a crash mid-write leaves the previous file intact.
/// Reading keeps whatever can be kept: a member that is not a text, or whose name or text is not valid Unicode, is
/// skipped, and so is everything after a point where the file stops being JSON. Whenever something is skipped, the file
/// as it was is kept aside under a name of its own first, with one warning, so nothing is silently lost. Only regular
/// files up to <see cref="MAX_FILE_BYTES"/> are read: a pipe or a device could wait forever or never end.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Far above what the game stores (a few kilobytes), far below what would strain memory.</summary>
    public const long MAX_FILE_BYTES = 4 * 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private bool saveFailureReported;

    /// <summary>A store backed by <paramref name="filePath"/>, or held in memory only when it is null.</summary>
    public PreferenceStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath != null) Load(filePath);
    }

    public string? FilePath { get; }

    /// <summary>Where the file was kept aside at start because it was damaged, if it was.</summary>
    public string? DamagedCopyPath { get; private set; }

    public IReadOnlyList<string> Keys => order;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!values.ContainsKey(key)) order.Add(key);
        values[key] = value;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) order.Remove(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        order.Clear();
    }

    /// <summary>
    /// Writes the store to its file (nothing for a memory-only store). A failure throws and leaves the previous file
    /// as it was, with no temporary file behind.
    /// </summary>
    public void Save()
    {
        if (FilePath == null) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = FilePath + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    writer.WriteStartObject();
                    foreach (var key in order) writer.WriteString(key, values[key]);
                    writer.WriteEndObject();
                }
                stream.Flush(true);
            }
            File.Move(tmp, FilePath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DamagedCopy.TryDelete(tmp);
            throw;
        }
        if (!string.IsNullOrEmpty(dir)) NativeFiles.SyncFolder(dir);
    }

    /// <summary>
    /// Writes the store to its file; a failure is reported with one warning until a save succeeds again (not on every
    /// attempt) and the game goes on with the values in memory. Whether it was written.
    /// </summary>
    public bool TrySave()
    {
        try
        {
            Save();
            saveFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailureReported)
            {
                saveFailureReported = true;
                Log.Warning($"Preferences could not be written to '{FilePath}' ({e.Message}); the game goes on and tries again at the next save.");
            }
            return false;
        }
    }

    private void Load(string path)
    {
        var kind = NativeFiles.KindOf(path);
        if (kind == FileKind.Missing) return;
        if (kind is FileKind.Directory or FileKind.Special)
        {
            // Nothing in it can be kept, and a save renames a regular file over it.
            Log.Warning($"Preferences at '{path}' are not a regular file; starting with empty preferences.");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = ReadBounded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, e.Message);
            return;
        }

        var problems = new List<string>();
        Parse(bytes, problems);
        if (problems.Count == 0) return;
        var what = Describe(problems);
        if (order.Count == 0)
        {
            MoveAside(path, what);
            return;
        }
        try
        {
            // The file stays in place until the next save, so that a crash before it keeps what was kept here.
            DamagedCopyPath = DamagedCopy.WriteNew(path, "", bytes, DateTime.UtcNow);
            Log.Warning($"Preferences at '{path}' were partly damaged ({what}); kept a copy as '{DamagedCopyPath}' and started with {Readable()}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences at '{path}' were partly damaged ({what}) and no copy could be kept ({e.Message}); started with {Readable()}.");
        }
    }

    private string Readable() => order.Count == 1 ? "the one readable setting" : $"the {order.Count} readable settings";

    /// <summary>The file's bytes; a file over the size limit fails, also one that grows past it while being read.</summary>
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.CanSeek && stream.Length > MAX_FILE_BYTES) throw new IOException(TooLarge());
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > MAX_FILE_BYTES) throw new IOException(TooLarge());
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static string TooLarge() => $"the file is larger than {MAX_FILE_BYTES / (1024 * 1024)} MiB";

    /// <summary>Reads the members that are whole and valid into the store; what was skipped goes to <paramref name="problems"/>.</summary>
    private void Parse(byte[] bytes, List<string> problems)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(ByteOrderMark)) span = span[ByteOrderMark.Length..];
        var reader = new Utf8JsonReader(span, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("the file does not hold a JSON object");
                return;
            }
            int index = 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                index++;
                var name = TryGetText(ref reader);
                reader.Read();
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                if (name == null)
                {
                    problems.Add($"the name of setting {index} is not valid Unicode");
                    continue;
                }
                if (reader.TokenType != JsonTokenType.String)
                {
                    problems.Add($"the value of '{Shorten(name)}' is not a text");
                    continue;
                }
                var value = TryGetText(ref reader);
                if (value == null)
                {
                    problems.Add($"the value of '{Shorten(name)}' is not valid Unicode");
                    continue;
                }
                SetString(name, value);
            }
            // The object has ended; anything but blanks after it makes the reader throw.
            _ = reader.Read();
        }
        catch (JsonException e)
        {
            problems.Add($"the file stops being valid JSON at line {(e.LineNumber ?? 0) + 1}");
        }
    }

    /// <summary>The text of the current token, or none when it holds invalid UTF-8 or an unpaired surrogate.</summary>
    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private void MoveAside(string path, string what)
    {
        DeleteAll();
        try
        {
            DamagedCopyPath = DamagedCopy.MoveAside(path, DateTime.UtcNow);
            Log.Warning($"Preferences at '{path}' could not be read ({what}); kept as '{DamagedCopyPath}', starting with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences at '{path}' could not be read ({what}) nor moved aside ({e.Message}); starting with empty preferences.");
        }
    }

    /// <summary>The first few problems, so that a file of thousands of bad members still gives a line one can read.</summary>
    private static string Describe(List<string> problems)
    {
        const int shown = 5;
        if (problems.Count <= shown) return string.Join("; ", problems);
        return string.Join("; ", problems.GetRange(0, shown)) + $"; and {problems.Count - shown} more";
    }

    private static string Shorten(string text) => LogText.Shorten(text, 40);
}
