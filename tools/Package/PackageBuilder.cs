using System.Text.Json;
using System.Text.Json.Nodes;
using Package.Archives;
using Package.Checks;
using Package.Layouts;

namespace Package;

/// <summary>
/// Makes one player build: publishes the game self-contained for the runtime, leaves out what a player does not need,
/// prepares ImGui's adapted library (Linux), lays the files out as the system expects, writes the archive and reads
/// it back to check it.
/// </summary>
public sealed class PackageBuilder(string repository, TextWriter log)
{
    private string Project => Path.Combine(repository, "src", "Dicefront", "Dicefront.csproj");

    /// <summary>The version the project gives the game (Version in src/Dicefront/Dicefront.csproj).</summary>
    public string Version() =>
        ProcessRunner.FirstLine("dotnet", ["msbuild", Project, "-getProperty:Version", "-nologo"], repository)
        ?? throw new InvalidOperationException("The project's version could not be read (dotnet msbuild -getProperty:Version).");

    /// <returns>The archive written.</returns>
    public string Build(RuntimeTarget target, string outDir, bool readyToRun, string version)
    {
        ArgumentNullException.ThrowIfNull(target);
        Directory.CreateDirectory(outDir);
        var stage = Path.Combine(outDir, $".stage-{target.Rid}-{Environment.ProcessId}");
        try
        {
            var publish = Path.Combine(stage, "publish");
            log.WriteLine($"== {target.Rid}: publishing (ReadyToRun {(readyToRun ? "on" : "off")})");
            ProcessRunner.Run("dotnet",
            [
                "publish", Project, "-c", "Release", "-r", target.Rid, "--self-contained", "-o", publish, "--nologo", "-v", "quiet",
                "-p:PublishReadyToRun=" + (readyToRun ? "true" : "false"),
            ], repository);
            LeaveOut(publish, target.DiagnosticsFiles);
            if (target.Os == TargetOs.Linux) NativeAdaptation.Prepare(publish);

            var icons = Path.Combine(repository, "content", "Icon");
            var files = target.Os switch
            {
                TargetOs.Linux => LinuxLayout.Stage(publish, icons, target.BaseName(version)),
                TargetOs.Windows => WindowsLayout.Stage(publish, target.BaseName(version)),
                _ => MacLayout.Stage(publish, icons, version, target.MacCpu),
            };
            var archive = Path.Combine(outDir, target.ArchiveName(version));
            var partial = archive + ".partial";
            var time = CommitTime();
            if (target.Os == TargetOs.Linux) TarGzWriter.Write(partial, files, time);
            else ZipWriter.Write(partial, files, time);

            var problems = PackageCheck.Problems(partial, target, version);
            if (problems.Count > 0)
            {
                File.Delete(partial);
                throw new InvalidOperationException($"The {target.Rid} package is not sound:\n  " + string.Join("\n  ", problems));
            }
            File.Move(partial, archive, overwrite: true);
            log.WriteLine($"   {archive} ({new FileInfo(archive).Length / (1024.0 * 1024.0):0.0} MB, {files.Count} files), checked");
            return archive;
        }
        finally
        {
            if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);
        }
    }

    /// <summary>Deletes the files and takes them out of the program's dependency manifest, so that it lists only what is there.</summary>
    internal static void LeaveOut(string publish, IReadOnlyList<string> names)
    {
        foreach (var name in names) File.Delete(Path.Combine(publish, name));
        var depsFile = Directory.EnumerateFiles(publish, "*.deps.json").SingleOrDefault();
        if (depsFile == null) return;
        var deps = JsonNode.Parse(File.ReadAllText(depsFile))!;
        foreach (var (_, libraries) in deps["targets"]?.AsObject() ?? [])
        {
            foreach (var (_, library) in libraries?.AsObject() ?? [])
            {
                if (library?["native"] is not JsonObject native) continue;
                foreach (var name in names) native.Remove(name);
            }
        }
        File.WriteAllText(depsFile, deps.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>The time of the commit built, for every entry of the archive, so that a rebuild of it gives the same listing.</summary>
    private DateTimeOffset CommitTime()
    {
        var line = ProcessRunner.FirstLine("git", ["log", "-1", "--format=%ct"], repository);
        return long.TryParse(line, out var seconds) ? DateTimeOffset.FromUnixTimeSeconds(seconds) : DateTimeOffset.UtcNow;
    }
}
