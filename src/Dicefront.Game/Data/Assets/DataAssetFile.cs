/*
 * Resolves a resource path to a JSON file, reads it whole, parses it and passes the root node to
 * the caller's reader, whose result it returns. A missing, unreadable or malformed file becomes a
 * DataAssetException, and one thrown by the reader itself passes through unchanged.
 */
using System.Text.Json;
using Dicefront.Engine.Resources;

namespace Dicefront.Game.Data.Assets;

/// <summary>Opens a data asset ("DataAsset/WorldDB") from the content folder as JSON, with errors that name the file.</summary>
public static class DataAssetFile
{
    public const string EXTENSION = ".json";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>Reads the asset at <paramref name="resourcePath"/> and hands its root to <paramref name="read"/>.</summary>
    public static T Read<T>(ContentStore content, string resourcePath, Func<AssetNode, T> read)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(read);
        if (!content.TryResolve(resourcePath, [EXTENSION], out var file))
        {
            // No resolved file exists to name here, so "DataAsset/WorldDB" is reported as
            // "DataAsset/WorldDB.json".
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
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException($"{file}: the data asset cannot be read: {e.Message}", e) { File = file, Member = "" };
        }
        try
        {
            // The document is disposed once the reader returns, so the reader must copy values out
            // and keep no AssetNode, nor return a lazy query over one.
            using var doc = JsonDocument.Parse(bytes, Options);
            return read(new AssetNode(file, "", doc.RootElement));
        }
        catch (JsonException e)
        {
            throw new DataAssetException($"{file}: not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e)
            {
                File = file,
                Member = "",
            };
        }
    }
}
