namespace Dicefront.Engine.Logging;

/// <summary>
/// How the game's growing files stay bounded: once one passes <see cref="MAX_BYTES"/> it becomes "NAME.1" (replacing an
/// older one) and a fresh file starts, so at most about twice the bound stays on disk.
/// </summary>
public static class LogRotation
{
    public const long MAX_BYTES = 1024 * 1024;

    public static string OlderPath(string path) => path + ".1";

    public static void Rotate(string path) => File.Move(path, OlderPath(path), true);
}
