using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Dicefront.Engine.Logging;

namespace Dicefront.Engine.Storage;

/// <summary>
/// Key-value store of texts that survives restarts: one JSON object in one file, members are keys, values are the
/// stored texts. Writes go to a temporary file that is flushed and renamed over the old one, so a crash mid-write
/// leaves the previous file intact. A file that cannot be read is moved aside, never silently lost.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    /// <summary>A store backed by <paramref name="filePath"/>, or held in memory only when it is null.</summary>
    public PreferenceStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath != null) Load(filePath);
    }

    public string? FilePath { get; }

    /// <summary>Where a damaged file was moved at start, if it was.</summary>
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

    /// <summary>Writes the store to its file (nothing for a memory-only store).</summary>
    public void Save()
    {
        if (FilePath == null) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = FilePath + ".tmp";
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

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file does not hold a JSON object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"the value of '{member.Name}' is not a text");
                SetString(member.Name, member.Value.GetString()!);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            DeleteAll();
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, true);
                DamagedCopyPath = aside;
                Log.Warning($"Preferences at '{path}' could not be read ({e.Message}); kept as '{aside}', starting with empty preferences.");
            }
            catch (IOException moveError)
            {
                Log.Warning($"Preferences at '{path}' could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting with empty preferences.");
            }
        }
    }
}
