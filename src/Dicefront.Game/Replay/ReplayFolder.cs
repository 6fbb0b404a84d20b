using System.Globalization;
using System.Text.RegularExpressions;
using Dicefront.Engine.Storage;

namespace Dicefront.Game.Replay;

/// <summary>
/// The folder of recorded matches, "replays" in the data folder: each match is a file named after the moment it
/// ended, its level and its result (20261204-183012-417-L7-win.dfreplay), written whole or not at all; the newest
/// <see cref="KEEP_RECENT"/> stay and older ones are removed. A match the player wants to keep is copied into
/// "kept", which nothing ever removes. Files in the folder that this game did not name are left alone.
/// </summary>
public sealed partial class ReplayFolder
{
    public const string FOLDER_NAME = "replays";
    public const string KEPT_FOLDER_NAME = "kept";

    /// <summary>Recent matches kept before the oldest is removed.</summary>
    public const int KEEP_RECENT = 50;

    public ReplayFolder(string dataDir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        Path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataDir), FOLDER_NAME);
        KeptPath = System.IO.Path.Combine(Path, KEPT_FOLDER_NAME);
    }

    public string Path { get; }

    public string KeptPath { get; }

    /// <summary>Writes <paramref name="replay"/> under a new name, removes what is older than the newest <see cref="KEEP_RECENT"/>, and returns its path.</summary>
    public string Save(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var bytes = replay.ToBytes();
        var stem = NameFor(replay.Info);
        string path = WriteUnderFreeName(Path, stem, bytes);
        Rotate();
        return path;
    }

    /// <summary>The recent matches, newest first (the kept ones not among them).</summary>
    public IReadOnlyList<string> Recent()
    {
        if (!Directory.Exists(Path)) return [];
        var files = Directory.EnumerateFiles(Path, "*" + ReplayFile.EXTENSION).Where(static f => OwnName().IsMatch(System.IO.Path.GetFileName(f))).ToList();
        files.Sort(static (a, b) => NewestFirst(a, b));
        return files;
    }

    /// <summary>The kept matches, newest first.</summary>
    public IReadOnlyList<string> Kept()
    {
        if (!Directory.Exists(KeptPath)) return [];
        var files = Directory.EnumerateFiles(KeptPath, "*" + ReplayFile.EXTENSION).ToList();
        files.Sort(static (a, b) => NewestFirst(a, b));
        return files;
    }

    /// <summary>
    /// Orders by the moment in the name, then by the number a second file of the same moment was given (a name
    /// without one is the first), so "-2" follows its first and "-10" follows "-9"; names the game did not give sort
    /// by their text, after its own.
    /// </summary>
    private static int NewestFirst(string a, string b)
    {
        var (stampA, numberA) = SortKey(System.IO.Path.GetFileNameWithoutExtension(a));
        var (stampB, numberB) = SortKey(System.IO.Path.GetFileNameWithoutExtension(b));
        int byStamp = string.CompareOrdinal(stampB, stampA);
        return byStamp != 0 ? byStamp : numberB.CompareTo(numberA);
    }

    private static (string Stamp, int Number) SortKey(string stem)
    {
        var m = Numbered().Match(stem);
        if (!m.Success) return (stem, 1);
        int number = int.TryParse(m.Groups[2].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;
        return (m.Groups[1].Value, number);
    }

    /// <summary>
    /// Copies the replay at <paramref name="file"/> into the kept folder (whole or not at all) and returns the copy's
    /// path; a file already in the kept folder stays where it is.
    /// </summary>
    public string Keep(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var full = System.IO.Path.GetFullPath(file);
        if (string.Equals(System.IO.Path.GetDirectoryName(full), KeptPath, StringComparison.Ordinal)) return full;
        var bytes = File.ReadAllBytes(full);
        var stem = System.IO.Path.GetFileNameWithoutExtension(full);
        return WriteUnderFreeName(KeptPath, stem, bytes);
    }

    /// <summary>The name a replay is saved under, without the folder and the ending.</summary>
    public static string NameFor(ReplayInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var result = info.Result switch
        {
            ReplayResult.Win => "win",
            ReplayResult.Loss => "loss",
            _ => "left",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{info.RecordedAt:yyyyMMdd-HHmmss-fff}-L{info.Level}-{result}");
    }

    private static string WriteUnderFreeName(string folder, string stem, byte[] bytes)
    {
        for (int attempt = 1; ; attempt++)
        {
            var name = attempt == 1 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem}-{attempt}");
            var path = System.IO.Path.Combine(folder, name + ReplayFile.EXTENSION);
            if (File.Exists(path))
            {
                if (attempt >= 1000) throw new IOException($"No free name for '{stem}' in '{folder}'.");
                continue;
            }
            try
            {
                AtomicFile.WriteNew(path, bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path) && attempt < 1000)
            {
                // Taken meanwhile by another game on the same folder.
            }
        }
    }

    private void Rotate()
    {
        var recent = Recent();
        for (int i = KEEP_RECENT; i < recent.Count; i++)
        {
            try
            {
                File.Delete(recent[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next rotation.
            }
        }
    }

    [GeneratedRegex(@"^\d{8}-\d{6}-\d{3}-L\d+-(win|loss|left)(-\d+)?\.dfreplay$", RegexOptions.CultureInvariant)]
    private static partial Regex OwnName();

    [GeneratedRegex(@"^(.*-(?:win|loss|left))-(\d{1,9})$", RegexOptions.CultureInvariant)]
    private static partial Regex Numbered();
}
