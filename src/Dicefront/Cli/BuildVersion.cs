using System.Reflection;

namespace Dicefront.Cli;

/// <summary>The version of this build, from the project, and the commit it was built from.</summary>
public static class BuildVersion
{
    /// <summary>The project's version, such as "0.1.0".</summary>
    public static string Version => Split(Informational()).Version;

    /// <summary>The commit the build was made from (its first 12 hex digits), or null when the build did not record one.</summary>
    public static string? Commit => Split(Informational()).Commit;

    /// <summary>The line --version prints: "Dicefront 0.1.0 (commit 0123456789ab)".</summary>
    public static string Line() => Describe(Informational());

    internal static string Describe(string informational)
    {
        var (version, commit) = Split(informational);
        return $"Dicefront {version} ({(commit == null ? "commit unknown" : "commit " + commit)})";
    }

    /// <summary>Splits an informational version "0.1.0+SHA" (the form the SDK writes from the repository's head).</summary>
    internal static (string Version, string? Commit) Split(string informational)
    {
        ArgumentNullException.ThrowIfNull(informational);
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return (informational, null);
        var version = informational[..plus];
        var metadata = informational[(plus + 1)..];
        bool hex = metadata.Length >= 7 && metadata.All(Uri.IsHexDigit);
        return (version, hex ? metadata[..Math.Min(12, metadata.Length)].ToLowerInvariant() : null);
    }

    private static string Informational() =>
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
