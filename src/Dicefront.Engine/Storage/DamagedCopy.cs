using System.Globalization;

namespace Dicefront.Engine.Storage;

/// <summary>
/// Keeps damaged files aside under names that tell when they were found: STEM.damaged-&lt;UTC time&gt;EXTENSION, with
/// "-1", "-2", … added when that name is taken. A kept copy is never replaced, however many are made in one second.
/// </summary>
public static class DamagedCopy
{
    /// <summary>Names tried before giving up; far beyond what one folder gathers.</summary>
    public const int MAX_ATTEMPTS = 10_000;

    /// <summary>The name of the <paramref name="attempt"/>-th try for a copy found at <paramref name="utcNow"/>.</summary>
    public static string PathFor(string stem, string extension, DateTime utcNow, int attempt = 0)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var suffix = attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture);
        return stem + ".damaged-" + stamp + suffix + extension;
    }

    /// <summary>Writes <paramref name="content"/> to a new file under a free name and returns that name.</summary>
    public static string WriteNew(string stem, string extension, ReadOnlySpan<byte> content, DateTime utcNow)
    {
        for (int attempt = 0; attempt < MAX_ATTEMPTS; attempt++)
        {
            var path = PathFor(stem, extension, utcNow, attempt);
            FileStream stream;
            try
            {
                // CreateNew fails when the name exists, also when another instance took it a moment ago.
                stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path) || Directory.Exists(path))
            {
                continue;
            }
            try
            {
                using (stream)
                {
                    stream.Write(content);
                    stream.Flush(true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A half-written copy would pass for the whole one.
                TryDelete(path);
                throw;
            }
            return path;
        }
        throw new IOException($"No free name for a copy of '{stem}{extension}' after {MAX_ATTEMPTS} tries.");
    }

    /// <summary>Renames <paramref name="path"/> to a free name beside it and returns that name.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        for (int attempt = 0; attempt < MAX_ATTEMPTS; attempt++)
        {
            var target = PathFor(path, "", utcNow, attempt);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the look and the move.
            }
        }
        throw new IOException($"No free name beside '{path}' after {MAX_ATTEMPTS} tries.");
    }

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about it here.
        }
    }
}
