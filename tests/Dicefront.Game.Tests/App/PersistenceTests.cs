/*
 * Checks the typed layer that keeps values as JSON text in a preference store. Tests read the
 * underlying store directly to see the exact text, or open a second store on the same file to see
 * what was flushed. Reads that cannot be converted fall back to the value the caller supplied.
 */
using Dicefront.Engine.Logging;
using Dicefront.Engine.Storage;
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

public class PersistenceTests : GameTestBase
{
    [Fact]
    public void A_flag_reads_its_initial_value_until_set_and_setting_with_flush_reaches_the_file()
    {
        using var folder = new TempFolder();
        var file = folder.File("preferences.json");
        var persistence = new Persistence(new PreferenceStore(file));

        Assert.False(persistence.Get("music_muted", false));
        // Reading with an initial value must not store that value, so the key is still absent.
        Assert.False(persistence.Has("music_muted"));

        persistence.Set("music_muted", true, true);

        Assert.True(persistence.Get("music_muted", false));
        // A second store on the same path sees just what was written to the file, which proves the
        // flush and not merely the value in memory.
        var onDisk = new PreferenceStore(file);
        Assert.Equal("true", onDisk.GetString("music_muted"));
    }

    [Fact]
    public void Setting_without_flush_leaves_the_file_alone()
    {
        using var folder = new TempFolder();
        var file = folder.File("preferences.json");
        var persistence = new Persistence(new PreferenceStore(file));

        persistence.Set("effects_muted", true, false);

        // The value is set in the store, but without a flush the file is not even created.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Values_are_kept_as_their_json_text()
    {
        var store = new PreferenceStore(null);
        var persistence = new Persistence(store);

        persistence.Set("count", 42, false);
        // The quotes inside the name have to be escaped in the stored text and restored on
        // reading.
        persistence.Set("name", "Bob \"B\"", false);
        persistence.Set("list", new List<string> { "a", "b" }, false);

        Assert.Equal("42", store.GetString("count"));
        Assert.Equal("[\"a\",\"b\"]", store.GetString("list"));
        Assert.Equal(42, persistence.Get("count", 0));
        Assert.Equal("Bob \"B\"", persistence.Get("name", ""));
        Assert.Equal(new[] { "a", "b" }, persistence.Get("list", new List<string>()));

        persistence.Remove("count");
        Assert.False(persistence.Has("count"));
        persistence.RemoveAll();
        Assert.Empty(store.Keys);
    }

    /// <summary>
    /// Two cases are not JSON at all, the bare word and the empty text. The other two are valid
    /// JSON, a string and a number, but neither is accepted as a flag.
    /// </summary>
    [Theory]
    [InlineData("yes")]
    [InlineData("\"true\"")]
    [InlineData("1")]
    [InlineData("")]
    public void A_stored_text_that_is_not_the_asked_type_gives_the_initial_value_with_one_warning(string stored)
    {
        var store = new PreferenceStore(null);
        store.SetString("effects_muted", stored);
        var persistence = new Persistence(store);
        using var log = new LogCapture();

        Assert.True(persistence.Get("effects_muted", true));
        // The stored text is the same as in the read above, yet the result follows the caller's
        // initial value. Each of the two reads logs its own warning.
        Assert.False(persistence.Get("effects_muted", false));

        var warnings = log.Messages(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("effects_muted", warnings[0], StringComparison.Ordinal);
    }
}
