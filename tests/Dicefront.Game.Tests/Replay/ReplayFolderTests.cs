/*
 * Saves, lists and keeps recorded matches in a temporary folder made afresh for each test, and
 * compares the results with exact paths. One helper varies only the moment and the result of a
 * sample replay, so the file names are what differ. Saving comes first in each test, because
 * keeping copies a file that is already on disk.
 */
using Dicefront.Game.Replay;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Replay;

/// <summary>The folder of recorded matches: named by moment, level and result, the newest fifty kept, kept copies never removed.</summary>
public class ReplayFolderTests
{
    /// <summary>
    /// The level is left as the sample has it, which is where the L7 in the expected names comes
    /// from.
    /// </summary>
    private static ReplayFile At(DateTime when, ReplayResult result = ReplayResult.Win)
    {
        var sample = ReplayFileTests.Sample();
        return new ReplayFile(sample.Info with { RecordedAt = when, Result = result }, sample.Start, sample.FrameBytes, sample.Trace);
    }

    [Fact]
    public void A_replay_is_named_after_its_moment_level_and_result_and_written_whole()
    {
        using var data = new TempFolder();
        var folder = new ReplayFolder(data.Path);
        var replay = At(new DateTime(2026, 12, 4, 18, 30, 12, 417, DateTimeKind.Utc), ReplayResult.Loss);

        var path = folder.Save(replay);
        // The same replay again would get the same name, so the second file must take the suffix
        // -2 and leave the first untouched.
        var again = folder.Save(replay);

        Assert.Equal(Path.Combine(data.Path, "replays", "20261204-183012-417-L7-loss.dfreplay"), path);
        Assert.Equal(Path.Combine(data.Path, "replays", "20261204-183012-417-L7-loss-2.dfreplay"), again);
        Assert.Equal(replay.ToBytes(), File.ReadAllBytes(path));
        Assert.Equal(new[] { again, path }, folder.Recent());

        // A tenth match of the same moment sorts after the ninth, not between the first and the second.
        var more = new List<string> { path, again };
        // Two copies exist already, so these eight saves take the suffixes -3 to -10.
        for (int i = 3; i <= 10; i++) more.Add(folder.Save(replay));
        Assert.Equal(Path.Combine(data.Path, "replays", "20261204-183012-417-L7-loss-10.dfreplay"), more[^1]);
        more.Reverse();
        Assert.Equal(more, folder.Recent());
    }

    [Fact]
    public void The_newest_fifty_stay_while_kept_copies_and_files_the_game_did_not_name_are_never_removed()
    {
        using var data = new TempFolder();
        var folder = new ReplayFolder(data.Path);
        var t0 = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var first = folder.Save(At(t0));
        var kept = folder.Keep(first);
        var foreign = Path.Combine(folder.Path, "my best match.dfreplay");
        // The copy has a replay's content and extension, so only its name sets it apart from the
        // files that may be removed.
        File.Copy(first, foreign);

        // With a limit of 50 this saves 54 more, at seconds 1 to 54. With the first that makes 55,
        // so seconds 0 to 4 must go and the list runs from 54 down to 5.
        for (int i = 1; i <= ReplayFolder.KEEP_RECENT + 4; i++) folder.Save(At(t0.AddSeconds(i)));

        var recent = folder.Recent();
        Assert.Equal(ReplayFolder.KEEP_RECENT, recent.Count);
        Assert.Equal(Path.Combine(folder.Path, "20260101-000054-000-L7-win.dfreplay"), recent[0]);
        Assert.Equal(Path.Combine(folder.Path, "20260101-000005-000-L7-win.dfreplay"), recent[^1]);
        Assert.False(File.Exists(first));
        Assert.True(File.Exists(kept));
        Assert.True(File.Exists(foreign));
        Assert.Equal(new[] { kept }, folder.Kept());
    }

    [Fact]
    public void Keeping_copies_into_the_kept_folder_once_for_each_request_and_leaves_a_kept_file_where_it_is()
    {
        using var data = new TempFolder();
        var folder = new ReplayFolder(data.Path);
        var path = folder.Save(At(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc)));

        var kept = folder.Keep(path);
        var twice = folder.Keep(path);

        Assert.Equal(Path.Combine(folder.KeptPath, "20260506-070809-000-L7-win.dfreplay"), kept);
        Assert.Equal(Path.Combine(folder.KeptPath, "20260506-070809-000-L7-win-2.dfreplay"), twice);
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(kept));
        // A path already in the kept folder comes back unchanged; another copy would have been
        // named -3.
        Assert.Equal(kept, folder.Keep(kept));
        Assert.True(File.Exists(path));
    }
}
