namespace Dicefront.Engine.Hosting;

/// <summary>Where preferences, saves and logs live: the --data-dir folder or the user's configuration folder.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "dicefront";

    /// <summary>
    /// ~/.config/dicefront on Linux (or $XDG_CONFIG_HOME/dicefront), %APPDATA%\dicefront on Windows and
    /// ~/Library/Application Support/dicefront on macOS.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config");
        return Path.Combine(baseDir, AppFolderName);
    }

    public static string PreferencesFile(string dataDir) => Path.Combine(dataDir, "preferences.json");

    public static string LogFile(string dataDir) => Path.Combine(dataDir, "logs", "dicefront.log");
}
