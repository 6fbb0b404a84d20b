/*
 * Checks how PreferenceStore loads, saves and sets aside its JSON file, on a real file system.
 * xUnit builds a new instance for each test, so each one gets its own temporary folder and its own
 * log sink, which Dispose takes away again. A test usually puts content at FilePath, by a store's
 * save or as raw text or bytes, then opens a further store on the same path, as a restart would,
 * and looks at its keys, the files in the folder and the warnings logged. Two cases also call
 * DamagedCopy directly, with a fixed time, to pin down the names it gives.
 */
using System.Diagnostics;
using System.Text;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Storage;
using Dicefront.Engine.Tests.Localization;

namespace Dicefront.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The unique folder name does a second job: Warnings() looks for it in the log lines to tell
    /// this test's warnings from those of tests running beside it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("dicefront-prefs-").FullName;
    private readonly CapturingSink log = new();

    /// <summary>
    /// The sink is added before a test body can open a store, so warnings logged while loading are
    /// caught too.
    /// </summary>
    public PreferenceStoreTests() => Log.AddSink(log);

    private string FilePath => Path.Combine(dir, "preferences.json");

    /// <summary>
    /// The sink goes first, so nothing more is collected for a finished test. The recursive delete
    /// needs dir to be a folder at this point, which a test that puts something else there must
    /// restore.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(dir, true);
    }

    /// <summary>The warnings about this test's own file (other tests log at the same time).</summary>
    private List<string> Warnings() => log.Lines.Where(l => l.Contains(" warn: ", StringComparison.Ordinal) && l.Contains(dir, StringComparison.Ordinal)).ToList();

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Joins text, encoded as UTF-8, with raw bytes that are passed through as they are. Invalid
    /// UTF-8 can only be put into a file this way, since encoding a string would not produce it. A
    /// part that is neither a string nor a byte array fails the cast.
    /// </summary>
    private static byte[] Concat(params object[] parts)
    {
        var result = new List<byte>();
        foreach (var p in parts) result.AddRange(p is string s ? Bytes(s) : (byte[])p);
        return result.ToArray();
    }

    /// <summary>
    /// Sorted by ordinal because GetFiles promises no order. Comparing the whole list also catches
    /// a leftover temporary file or damaged copy.
    /// </summary>
    private string[] FilesInFolder() => Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Values_survive_a_restart_and_deletes_stick()
    {
        var a = new PreferenceStore(FilePath);
        a.SetString("save_game", "{\"level\":3}");
        a.SetString("music_muted", "true");
        // Quotes must be escaped in JSON and the other letters take more than one byte, so this
        // value tests both on the way out and back.
        a.SetString("name", "Zoë \"quoted\" ğş");
        a.DeleteKey("music_muted");
        a.Save();

        var b = new PreferenceStore(FilePath);
        Assert.True(b.HasKey("save_game"));
        Assert.Equal("{\"level\":3}", b.GetString("save_game"));
        Assert.Equal("Zoë \"quoted\" ğş", b.GetString("name"));
        Assert.False(b.HasKey("music_muted"));
        Assert.Equal("fallback", b.GetString("music_muted", "fallback"));

        b.DeleteAll();
        b.Save();
        Assert.Empty(new PreferenceStore(FilePath).Keys);
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var s = new PreferenceStore(FilePath);
        // The long value comes first on purpose: if the second save wrote over the file without
        // cutting it, the tail of the 10000 characters would remain after the short value.
        s.SetString("k", new string('x', 10000));
        s.Save();
        s.SetString("k", "short");
        s.Save();
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal("short", new PreferenceStore(FilePath).GetString("k"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_replace_the_good_file()
    {
        var s = new PreferenceStore(FilePath);
        s.SetString("k", "good");
        s.Save();
        // Path plus ".tmp" is the name a save writes to first. The text in it is cut off inside a
        // value, as a crash in mid-write would leave it.
        File.WriteAllText(FilePath + ".tmp", "{\"k\":\"half-writ");
        Assert.Equal("good", new PreferenceStore(FilePath).GetString("k"));
    }

    [Theory]
    [InlineData("[1, 2, 3]")]               // not an object
    [InlineData("{\"k\": 5}")]              // a value that is not a text, and nothing else
    [InlineData("\u0000\u0001garbage")]
    [InlineData("\"just a text\"")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var s = new PreferenceStore(FilePath);
        // In these cases nothing could be kept, including the object whose one value is a number,
        // so the store has no keys at all.
        Assert.Empty(s.Keys);
        Assert.NotNull(s.DamagedCopyPath);
        Assert.StartsWith(FilePath + ".damaged-", s.DamagedCopyPath);
        Assert.Equal(content, File.ReadAllText(s.DamagedCopyPath!));
        // With nothing worth keeping the file is moved, not copied, so its old place is empty
        // until the next save. A partly damaged file stays where it is instead.
        Assert.False(File.Exists(FilePath));
        Assert.Single(Warnings());

        s.SetString("k", "fresh");
        s.Save();
        Assert.Equal("fresh", new PreferenceStore(FilePath).GetString("k"));
        Assert.True(File.Exists(s.DamagedCopyPath));
    }

    /// <summary>
    /// A member whose name can't be read is named in the warning by its place, counted from 1: the
    /// broken name stands first in its file and gives "setting 1", while the unpaired escape
    /// follows "b" and gives "setting 2". Members with a readable name are reported by that name.
    /// </summary>
    public static TheoryData<string, byte[], string[], string> PartlyDamaged => new()
    {
        // What is damaged, the file, the keys kept (each with the value "ok"), a word the warning names.
        { "a value that is not a text", Bytes("{\"music_muted\": 7, \"save_game\": \"ok\"}"), ["save_game"], "music_muted" },
        { "a value that is an object", Bytes("{\"a\": {\"b\": [1, 2]}, \"c\": \"ok\"}"), ["c"], "'a'" },
        { "invalid UTF-8 in a value", Concat("{\"a\": \"x", new byte[] { 0xFF }, "\", \"b\": \"ok\"}"), ["b"], "'a'" },
        { "invalid UTF-8 in a name", Concat("{\"a", new byte[] { 0xC3 }, "\": \"x\", \"b\": \"ok\"}"), ["b"], "setting 1" },
        { "a surrogate written as raw bytes", Concat("{\"b\": \"ok\", \"a\": \"", new byte[] { 0xED, 0xA0, 0x80 }, "\"}"), ["b"], "'a'" },
        { "an unpaired surrogate escape in a value", Bytes("{\"a\": \"\\ud800\", \"b\": \"ok\"}"), ["b"], "'a'" },
        { "an unpaired surrogate escape in a name", Bytes("{\"b\": \"ok\", \"\\udc00x\": \"v\"}"), ["b"], "setting 2" },
        { "cut short", Bytes("{\"b\": \"ok\", \"c\": \"ok\", \"d\": \"o"), ["b", "c"], "valid JSON at line 1" },
        { "something after the object", Bytes("{\"b\": \"ok\"} {\"c\": \"ok\"}"), ["b"], "valid JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(PartlyDamaged))]
    public void A_damaged_member_is_skipped_with_one_warning_a_copy_is_kept_and_the_rest_is_read(string what, byte[] content, string[] kept, string named)
    {
        File.WriteAllBytes(FilePath, content);

        var s = new PreferenceStore(FilePath);

        // Compares order as well as content: keys come back in file order. In the row cut short,
        // "b" and "c" were complete before the cut and are kept, while the unfinished "d" is
        // dropped.
        Assert.Equal(kept, s.Keys);
        Assert.All(kept, k => Assert.Equal("ok", s.GetString(k)));
        var warning = Assert.Single(Warnings());
        Assert.Contains(named, warning, StringComparison.Ordinal);
        Assert.NotNull(s.DamagedCopyPath);
        Assert.Equal(content, File.ReadAllBytes(s.DamagedCopyPath!));
        // The file stays until the next save, so that what was kept is not lost to a crash before it.
        Assert.Equal(content, File.ReadAllBytes(FilePath));

        // The save writes only the members that were kept, so the next store finds a clean file
        // and makes no copy.
        s.Save();
        var again = new PreferenceStore(FilePath);
        Assert.Equal(kept, again.Keys);
        Assert.Null(again.DamagedCopyPath);
        // The sink has collected from both stores, so a count of 1 means the second load added no
        // warning. The row's description is the failure message.
        Assert.True(Warnings().Count == 1, what);
    }

    [Fact]
    public void A_byte_order_mark_is_read_as_the_start_of_a_good_file()
    {
        // The three leading bytes are the UTF-8 byte order mark, which JSON itself does not allow
        // for. It has to be skipped, or a good file would count as damaged.
        File.WriteAllBytes(FilePath, Concat(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"save_game\": \"{}\", \"music_muted\": \"true\"}"));

        var s = new PreferenceStore(FilePath);

        Assert.Equal(new[] { "save_game", "music_muted" }, s.Keys);
        Assert.Equal("true", s.GetString("music_muted"));
        Assert.Null(s.DamagedCopyPath);
        Assert.Empty(Warnings());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_damaged_starts_keep_three_copies(bool partly)
    {
        var kept = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each round has different content, so a copy that replaced an earlier one would show.
            // The rounds run quickly and can fall within one second, where a time stamp alone
            // would not tell the copies apart.
            var content = partly ? $"{{\"k\": \"v\", \"bad\": {i}}}" : $"not json {i}";
            File.WriteAllText(FilePath, content);
            var s = new PreferenceStore(FilePath);
            Assert.Equal(content, File.ReadAllText(s.DamagedCopyPath!));
            kept.Add(s.DamagedCopyPath!);
        }

        Assert.Equal(3, kept.Distinct().Count());
        // Read again after the last round, because the check inside the loop can't notice a later
        // copy overwriting an earlier one.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(partly ? $"{{\"k\": \"v\", \"bad\": {i}}}" : $"not json {i}", File.ReadAllText(kept[i]));
        }
    }

    [Fact]
    public void Copies_made_in_the_same_second_get_numbered_names_and_none_is_replaced()
    {
        var at = new DateTime(2026, 12, 1, 10, 20, 30, DateTimeKind.Utc);
        var stem = Path.Combine(dir, "save_game");

        // ToArray runs the three writes here, once and in order, so the numbers in the names match
        // the index.
        var written = Enumerable.Range(0, 3).Select(i => DamagedCopy.WriteNew(stem, ".json", Bytes("copy " + i), at)).ToArray();
        var moved = new string[3];
        // Moving takes the file away, so it is written anew before each move.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(FilePath, "moved " + i);
            moved[i] = DamagedCopy.MoveAside(FilePath, at);
        }

        // The first copy has no number and the next ones get -1 and -2. WriteNew puts stamp and
        // number before the extension it is given; MoveAside adds them after the whole file name.
        Assert.Equal(
            new[] { "save_game.damaged-20261201T102030Z.json", "save_game.damaged-20261201T102030Z-1.json", "save_game.damaged-20261201T102030Z-2.json" },
            written.Select(Path.GetFileName));
        Assert.Equal(
            new[] { "preferences.json.damaged-20261201T102030Z", "preferences.json.damaged-20261201T102030Z-1", "preferences.json.damaged-20261201T102030Z-2" },
            moved.Select(Path.GetFileName));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("copy " + i, File.ReadAllText(written[i]));
            Assert.Equal("moved " + i, File.ReadAllText(moved[i]));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Files_up_to_the_size_limit_are_read_and_larger_ones_are_kept_aside(bool over)
    {
        const string head = "{\"k\": \"";
        const string tail = "\"}";
        // The limit is inclusive: a file of exactly MAX_FILE_BYTES is read, one byte more is not.
        long size = over ? PreferenceStore.MAX_FILE_BYTES + 1 : PreferenceStore.MAX_FILE_BYTES;
        // The text is plain ASCII and is written without a byte order mark, so characters equal
        // bytes. The head takes 7 and the tail 2, which leaves size − 9 for the value.
        var content = head + new string('x', (int)size - head.Length - tail.Length) + tail;
        File.WriteAllText(FilePath, content);

        var s = new PreferenceStore(FilePath);

        if (over)
        {
            Assert.Empty(s.Keys);
            // The oversized file is set aside at its full length, not cut down to the limit.
            Assert.Equal(size, new FileInfo(s.DamagedCopyPath!).Length);
            Assert.Contains("larger than 4 MiB", Assert.Single(Warnings()), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(size - head.Length - tail.Length, s.GetString("k").Length);
            Assert.Empty(Warnings());
        }
    }

    public static TheoryData<string> SpecialFiles => new() { "fifo", "/dev/zero", "/dev/urandom", "folder" };

    /// <summary>
    /// The store is built on a pool thread with a limit of ten seconds, so a read that blocks fails
    /// the test instead of hanging the run.
    /// </summary>
    [LinuxOnlyTheory]
    [MemberData(nameof(SpecialFiles))]
    public async Task A_file_that_is_not_regular_is_never_read_and_the_next_save_replaces_it(string kind)
    {
        switch (kind)
        {
            case "fifo":
                // Waiting for the command to exit makes sure the pipe exists before the store
                // looks at the path.
                using (var mkfifo = Process.Start("mkfifo", FilePath)) mkfifo.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            default:
                // The device is reached through a link, so the check for a regular file has to
                // look at what the link leads to.
                File.CreateSymbolicLink(FilePath, kind);
                break;
        }

        // Reading a pipe waits for a writer and a device never ends: either would hang the start.
        var s = await Task.Run(() => new PreferenceStore(FilePath)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(s.Keys);
        Assert.Null(s.DamagedCopyPath);
        Assert.Contains("not a regular file", Assert.Single(Warnings()), StringComparison.Ordinal);
        // A rename can't put a file in the place of a folder, so the saving half is left out for
        // this kind.
        if (kind == "folder") return;

        s.SetString("k", "v");
        s.Save();
        // Reading "v" back shows that the save replaced the pipe or link itself and did not write
        // through it to the device.
        Assert.Equal("v", new PreferenceStore(FilePath).GetString("k"));
        Assert.Equal(new[] { "preferences.json" }, FilesInFolder());
    }

    [LinuxOnlyFact]
    public void A_save_onto_a_full_disk_fails_leaving_the_old_file_and_no_temporary_file()
    {
        var s = new PreferenceStore(FilePath);
        s.SetString("k", "old");
        s.Save();
        // Every write to /dev/full fails as a full disk does.
        File.CreateSymbolicLink(FilePath + ".tmp", "/dev/full");
        s.SetString("k", "new");

        Assert.ThrowsAny<IOException>(s.Save);

        // The link planted under the temporary name must be gone too, so a failed save cleans up
        // after itself.
        Assert.Equal(new[] { "preferences.json" }, FilesInFolder());
        Assert.Equal("old", new PreferenceStore(FilePath).GetString("k"));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_reported_once_until_it_works_again()
    {
        var s = new PreferenceStore(FilePath);
        s.SetString("k", "v");
        // A folder in the file's place makes every rename fail.
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));

        // TrySave turns the failure into false where Save would throw. Three failures in a row may
        // log only one warning.
        var results = Enumerable.Range(0, 3).Select(_ => s.TrySave()).ToArray();

        Assert.Equal(new[] { false, false, false }, results);
        Assert.Contains("could not be written", Assert.Single(Warnings()), StringComparison.Ordinal);
        Assert.False(File.Exists(FilePath + ".tmp"));

        Directory.Delete(FilePath, true);
        Assert.True(s.TrySave());
        Assert.Equal("v", new PreferenceStore(FilePath).GetString("k"));

        // Now the folder itself gives way to a file of the same name, so not even a temporary file
        // can be created beside the old path.
        Directory.Delete(dir, true);
        File.WriteAllText(dir, "a file where the folder was");
        try
        {
            Assert.False(s.TrySave());
            // One warning from the first run of failures and one from this: the successful save in
            // between made the store ready to report again.
            Assert.Equal(2, Warnings().Count);
        }
        finally
        {
            // Puts the folder back even when an assertion fails, since Dispose deletes dir as a
            // folder and would throw on a file.
            File.Delete(dir);
            Directory.CreateDirectory(dir);
        }
    }
}
