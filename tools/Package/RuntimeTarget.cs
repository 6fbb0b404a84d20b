namespace Package;

/// <summary>A runtime the player builds are made for, with the system it runs on and the archive a player downloads.</summary>
public sealed record RuntimeTarget(string Rid, TargetOs Os)
{
    public static readonly RuntimeTarget[] All =
    [
        new("linux-x64", TargetOs.Linux),
        new("win-x64", TargetOs.Windows),
        new("osx-x64", TargetOs.MacOs),
        new("osx-arm64", TargetOs.MacOs),
    ];

    /// <summary>The processor of a macOS target, as Mach-O files name it.</summary>
    public uint MacCpu => Rid.EndsWith("arm64", StringComparison.Ordinal) ? Checks.MachO.CpuArm64 : Checks.MachO.CpuX64;

    public string ArchiveExtension => Os == TargetOs.Linux ? ".tar.gz" : ".zip";

    /// <summary>The archive's name, which is also the top folder inside the Linux and Windows archives.</summary>
    public string BaseName(string version) => $"dicefront-{version}-{Rid}";

    public string ArchiveName(string version) => BaseName(version) + ArchiveExtension;

    /// <summary>The program's file name in the published folder.</summary>
    public string ProgramName => Os == TargetOs.Windows ? "Dicefront.exe" : "Dicefront";

    /// <summary>
    /// Files of the runtime that serve debuggers, crash dumps, tracing and the alternative garbage collectors only; a
    /// player needs none of them, and the runtime starts without them.
    /// </summary>
    public IReadOnlyList<string> DiagnosticsFiles => Os switch
    {
        TargetOs.Linux => ["createdump", "libmscordaccore.so", "libmscordbi.so", "libcoreclrtraceptprovider.so", "libclrgc.so", "libclrgcexp.so"],
        TargetOs.Windows => ["createdump.exe", "mscordaccore.dll", "mscordbi.dll", "clrgc.dll", "clrgcexp.dll", "Microsoft.DiaSymReader.Native.amd64.dll"],
        _ => ["createdump", "libmscordaccore.dylib", "libmscordbi.dylib", "libclrgc.dylib", "libclrgcexp.dylib"],
    };

    public static RuntimeTarget? Find(string rid) => Array.Find(All, t => t.Rid == rid);
}
