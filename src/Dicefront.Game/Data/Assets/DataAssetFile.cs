using System.Globalization;
using System.Text.Json;
using Dicefront.Engine.Resources;

namespace Dicefront.Game.Data.Assets;

/// <summary>Opens a data asset ("DataAsset/WorldDB") from the content folder as JSON, with errors that name the file.</summary>
public static class DataAssetFile
{
    public const string EXTENSION = ".json";

    /// <summary>The largest data asset read, 4 MiB: the shipped ones are a few kilobytes.</summary>
    public const int MAX_BYTES = 4 * 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>
    /// Reads the asset at <paramref name="resourcePath"/> and hands its root to <paramref name="read"/>. A file over
    /// <paramref name="maxBytes"/> is refused unread, whatever it claims its length to be.
    /// </summary>
    public static T Read<T>(ContentStore content, string resourcePath, Func<AssetNode, T> read, int maxBytes = MAX_BYTES)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(read);
        if (!content.TryResolve(resourcePath, [EXTENSION], out var file))
        {
            var expected = resourcePath + EXTENSION;
            throw new DataAssetException($"{expected}: the data asset is missing (looked under '{content.Root}').")
            {
                File = expected,
                Member = "",
            };
        }
        byte[] bytes;
        try
        {
            bytes = ReadBounded(file, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException($"{file}: the data asset cannot be read: {e.Message}", e) { File = file, Member = "" };
        }
        return Parse(file, bytes, read, maxBytes);
    }

    /// <summary>Reads <paramref name="bytes"/> as the JSON of <paramref name="file"/> and hands its root to <paramref name="read"/>.</summary>
    public static T Parse<T>(string file, ReadOnlyMemory<byte> bytes, Func<AssetNode, T> read, int maxBytes = MAX_BYTES)
    {
        ArgumentNullException.ThrowIfNull(read);
        if (bytes.Length > maxBytes) throw TooLarge(file, maxBytes);
        try
        {
            using var doc = JsonDocument.Parse(bytes, Options);
            var root = new AssetNode(file, "", doc.RootElement);
            root.Validate();
            return read(root);
        }
        catch (JsonException e)
        {
            throw new DataAssetException($"{file}: not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {WithoutPosition(e.Message)}", e)
            {
                File = file,
                Member = "",
            };
        }
    }

    /// <summary>
    /// The file's bytes, read up to one past <paramref name="maxBytes"/>: a device or a file whose length says 0 (such
    /// as /dev/zero) cannot make it read on without end.
    /// </summary>
    private static byte[] ReadBounded(string file, int maxBytes)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        long claimed = stream.CanSeek ? stream.Length : 0;
        if (claimed > maxBytes) throw TooLarge(file, maxBytes);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(claimed + 1, 4096))];
        int total = 0;
        while (total <= maxBytes)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) return buffer[..total];
            total += n;
        }
        throw TooLarge(file, maxBytes);
    }

    /// <summary>The parser's message without the position it appends, which the report gives already.</summary>
    private static string WithoutPosition(string message)
    {
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at < 0 ? message : message[..at];
    }

    private static DataAssetException TooLarge(string file, int maxBytes) =>
        new($"{file}: the file is larger than {maxBytes.ToString("N0", CultureInfo.InvariantCulture)} bytes, the most it may hold") { File = file, Member = "" };
}
