using System.Globalization;
using Dicefront.Game.Replay;

namespace Dicefront.Replays;

/// <summary>
/// The replays of a data folder as the developer panel lists them: the recent ones, newest first, then the kept ones,
/// each with a line saying when it was played, its level, its result and its length (or why it cannot be read). It is
/// read again when asked to, not on every frame.
/// </summary>
public sealed class ReplayListing
{
    private readonly ReplayFolder folder;
    private List<ReplayListingEntry> entries = new();

    public ReplayListing(ReplayFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        this.folder = folder;
    }

    public ReplayFolder Folder => folder;

    public IReadOnlyList<ReplayListingEntry> Entries => entries;

    /// <summary>Reads the folder's replays again.</summary>
    public void Refresh()
    {
        var list = new List<ReplayListingEntry>();
        foreach (var path in folder.Recent()) list.Add(Read(path, kept: false));
        foreach (var path in folder.Kept()) list.Add(Read(path, kept: true));
        entries = list;
    }

    /// <summary>Copies an entry into the kept replays and reads the folder again; the message says what happened.</summary>
    public string Keep(ReplayListingEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Kept) return "Already kept.";
        try
        {
            var copy = folder.Keep(entry.Path);
            Refresh();
            return "Kept as " + Path.GetFileName(copy) + ".";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "Could not keep it: " + e.Message;
        }
    }

    private static ReplayListingEntry Read(string path, bool kept)
    {
        var name = Path.GetFileName(path);
        try
        {
            var info = ReplayFile.ReadInfo(File.ReadAllBytes(path));
            var c = CultureInfo.InvariantCulture;
            var when = info.RecordedAt.ToLocalTime().ToString("MM-dd HH:mm:ss", c);
            var result = info.Result switch
            {
                ReplayResult.Win => "won",
                ReplayResult.Loss => "lost",
                _ => "left",
            };
            var label = string.Create(c, $"{when}  level {info.Level} ({info.LevelName}), {result}, {info.Seconds:0} s, {info.Source}");
            return new ReplayListingEntry(path, name, label, kept, true);
        }
        catch (Exception e) when (e is ReplayFileException or IOException or UnauthorizedAccessException)
        {
            return new ReplayListingEntry(path, name, name + ": " + e.Message, kept, false);
        }
    }
}
