/*
 * Turns the command line into one or more package builds. Main checks the arguments first, then
 * finds the repository, reads the version and hands each target to PackageBuilder. The exit code
 * is 0 on success, 1 when a build fails with one of the expected exceptions, and 2 for wrong usage
 * or when no repository is found.
 */
namespace Package;

/// <summary>
/// Makes the player builds: <c>dotnet run --project tools/Package -- --rid RID|all --out DIR [--ready-to-run on|off]</c>
/// writes DIR/dicefront-VERSION-RID.tar.gz (Linux) or .zip (Windows, macOS) for linux-x64, win-x64, osx-x64 and
/// osx-arm64, each checked after it is written.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? rid = null, outDir = null;
        bool readyToRun = true;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i on to the option's value, so the loop does not take that value for an
            // option. It gives null when the option is the last argument, which the checks on each
            // option then refuse.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--rid":
                    rid = Value();
                    break;
                case "--out":
                    outDir = Value();
                    break;
                case "--ready-to-run":
                    var v = Value();
                    if (v is not ("on" or "off")) return Usage("--ready-to-run takes on or off");
                    readyToRun = v == "on";
                    break;
                default:
                    return Usage($"unknown argument '{args[i]}'");
            }
        }
        if (rid == null || outDir == null) return Usage("--rid and --out are required");
        // An unknown name leaves targets null, while "all" selects the whole list in its declared
        // order.
        var targets = rid == "all" ? RuntimeTarget.All : RuntimeTarget.Find(rid) is { } one ? [one] : null;
        if (targets == null) return Usage($"unknown runtime '{rid}'");

        var repository = FindRepository();
        if (repository == null)
        {
            Console.Error.WriteLine("error: run the package tool from inside the Dicefront repository.");
            return 2;
        }
        // Targets are built one after another, and the first failure ends the run; archives
        // finished before it stay in the output folder.
        try
        {
            var builder = new PackageBuilder(repository, Console.Out);
            // Read once, so that all archives of a run carry the same version.
            var version = builder.Version();
            // The output path is made absolute against the caller's folder, because the tools
            // started later run with the repository as their working folder.
            foreach (var target in targets) builder.Build(target, Path.GetFullPath(outDir), readyToRun, version);
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Returns the exit code so that Main can report and leave in one statement.
    /// </summary>
    private static int Usage(string why)
    {
        Console.Error.WriteLine("error: " + why);
        Console.Error.WriteLine("usage: dotnet run --project tools/Package -- --rid linux-x64|win-x64|osx-x64|osx-arm64|all --out DIR [--ready-to-run on|off]");
        return 2;
    }

    private static string? FindRepository()
    {
        // The current folder is tried first, then the tool's own; from each the search climbs to
        // the drive's root until it meets the solution file.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Dicefront.slnx"))) return dir.FullName;
            }
        }
        return null;
    }
}
