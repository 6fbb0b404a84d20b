namespace Dicefront.Engine.Resources;

/// <summary>
/// Files under the content folder, found by relative paths such as "DataAsset/WorldDB" or "Audio/Throw". A path
/// may leave out its extension; the first existing file with one of the given extensions is taken.
/// </summary>
public sealed class ContentStore
{
    public ContentStore(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>
    /// The content folder beside the running assembly, or the repository's content folder when running from a
    /// source tree; DICEFRONT_CONTENT overrides both.
    /// </summary>
    public static ContentStore FindDefault()
    {
        var env = Environment.GetEnvironmentVariable("DICEFRONT_CONTENT");
        if (!string.IsNullOrEmpty(env)) return new ContentStore(env);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return new ContentStore(beside);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Dicefront.slnx"))) return new ContentStore(candidate);
        }
        return new ContentStore(beside);
    }

    public bool Exists(string relativePath, params string[] extensions) => TryResolve(relativePath, extensions, out _);

    /// <summary>The full path of a content file; fails with an error naming the path when there is none.</summary>
    public string Resolve(string relativePath, params string[] extensions)
    {
        if (TryResolve(relativePath, extensions, out var full)) return full;
        var tried = extensions.Length == 0 ? relativePath : relativePath + " (" + string.Join(", ", extensions) + ")";
        throw new ResourceNotFoundException($"Content file not found: '{tried}' under '{Root}'.") { ResourcePath = relativePath };
    }

    public bool TryResolve(string relativePath, string[] extensions, out string fullPath)
    {
        fullPath = "";
        var safe = ToSafeFullPath(relativePath);
        if (safe == null) return false;
        if (File.Exists(safe))
        {
            fullPath = safe;
            return true;
        }
        foreach (var ext in extensions)
        {
            var withExt = safe + (ext.StartsWith('.') ? ext : "." + ext);
            if (File.Exists(withExt))
            {
                fullPath = withExt;
                return true;
            }
        }
        return false;
    }

    public string ReadText(string relativePath, params string[] extensions) => File.ReadAllText(Resolve(relativePath, extensions));

    public byte[] ReadBytes(string relativePath, params string[] extensions) => File.ReadAllBytes(Resolve(relativePath, extensions));

    /// <summary>Relative paths (with forward slashes, extensions kept) of the files in a content folder, sorted.</summary>
    public IReadOnlyList<string> List(string relativeFolder, string pattern = "*")
    {
        var safe = ToSafeFullPath(relativeFolder);
        if (safe == null || !Directory.Exists(safe)) return [];
        var files = Directory.GetFiles(safe, pattern, SearchOption.TopDirectoryOnly);
        var result = new List<string>(files.Length);
        foreach (var f in files) result.Add(Path.GetRelativePath(Root, f).Replace('\\', '/'));
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <summary>Content paths are relative and stay inside the content folder; anything else finds nothing.</summary>
    private string? ToSafeFullPath(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }
}
