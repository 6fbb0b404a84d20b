using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Dicefront.Engine.Resources;

namespace Dicefront.Game.Replay;

/// <summary>
/// The hash of the content that decides how a match plays: the data assets and the level files (their names and
/// bytes, in ordinal order of their paths). Sounds, fonts, icons and translations change how a match looks or sounds,
/// not what happens in it, and are left out. Worked out once per content folder.
/// </summary>
public static class ContentHash
{
    /// <summary>The folders whose JSON files count.</summary>
    public static readonly IReadOnlyList<string> Folders = ["DataAsset", "Levels"];

    private static readonly ConcurrentDictionary<string, string> Known = new(StringComparer.Ordinal);

    /// <summary>The hash of <paramref name="content"/>, 64 hex digits.</summary>
    public static string Of(ContentStore content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Known.GetOrAdd(content.Root, static root => Compute(root));
    }

    /// <summary>The hash of the content folder at <paramref name="root"/>, read afresh.</summary>
    public static string Compute(string root)
    {
        var files = new List<(string Relative, string Full)>();
        foreach (var folder in Folders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                files.Add((Path.GetRelativePath(root, file).Replace('\\', '/'), file));
            }
        }
        files.Sort(static (a, b) => string.CompareOrdinal(a.Relative, b.Relative));
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (relative, full) in files)
        {
            var bytes = File.ReadAllBytes(full);
            sha.AppendData(Encoding.UTF8.GetBytes(relative));
            sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
            sha.AppendData(bytes);
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
