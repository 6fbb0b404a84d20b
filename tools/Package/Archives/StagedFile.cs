namespace Package.Archives;

/// <summary>
/// One file of a package: its path inside the archive (forward slashes), where its bytes come from (a file on disk,
/// or bytes made by the tool) and its Unix permissions, which the archive keeps so the programs stay executable.
/// </summary>
public sealed record StagedFile(string Path, string? Source, byte[]? Bytes, UnixFileMode Mode)
{
    public const UnixFileMode Executable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    public const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    public static StagedFile FromDisk(string path, string source, bool executable) => new(path, source, null, executable ? Executable : Plain);

    public static StagedFile FromBytes(string path, byte[] bytes, bool executable = false) => new(path, null, bytes, executable ? Executable : Plain);

    public static StagedFile FromText(string path, string text, bool executable = false) => FromBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text), executable);

    public Stream Open() => Bytes != null ? new MemoryStream(Bytes, writable: false) : File.OpenRead(Source!);
}
