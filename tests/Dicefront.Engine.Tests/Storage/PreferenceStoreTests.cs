/*
 * Checks that string preferences saved through one store come back from another store opened on
 * the same path, and that leftover or damaged files do not spoil what is loaded. A restart is
 * played by constructing a second store on the same file after Save. The tests work on real files,
 * so they can also plant bad content before a store opens and look at what lies in the directory
 * afterwards.
 */
using Dicefront.Engine.Storage;

namespace Dicefront.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees files left by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("dicefront-prefs-").FullName;

    private string FilePath => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Values_survive_a_restart_and_deletes_stick()
    {
        var a = new PreferenceStore(FilePath);
        a.SetString("save_game", "{\"level\":3}");
        a.SetString("music_muted", "true");
        a.SetString("name", "Zoë \"quoted\" ğş");
        // Deleted before the save, so the second store must not list the key and GetString must
        // return the caller's fallback.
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
        // The long value goes first: a save that overwrote the old bytes without cutting the file
        // would leave a tail of x behind "short".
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
        File.WriteAllText(FilePath + ".tmp", "{\"k\":\"half-writ");
        Assert.Equal("good", new PreferenceStore(FilePath).GetString("k"));
    }

    [Theory]
    [InlineData("{\"k\": \"v\"")]          // cut short
    [InlineData("[1, 2, 3]")]               // not an object
    [InlineData("{\"k\": 5}")]              // a value that is not a text
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var s = new PreferenceStore(FilePath);
        Assert.Empty(s.Keys);
        Assert.NotNull(s.DamagedCopyPath);
        Assert.StartsWith(FilePath + ".damaged-", s.DamagedCopyPath);
        Assert.Equal(content, File.ReadAllText(s.DamagedCopyPath!));
        Assert.False(File.Exists(FilePath));

        // The store must stay usable after the damage, and the copy must outlive the next save and
        // load.
        s.SetString("k", "fresh");
        s.Save();
        Assert.Equal("fresh", new PreferenceStore(FilePath).GetString("k"));
        Assert.True(File.Exists(s.DamagedCopyPath));
    }
}
