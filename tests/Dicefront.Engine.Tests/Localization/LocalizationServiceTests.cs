/*
 * Checks how LocalizationService picks a language, looks up terms and remembers a choice, using
 * tables written to a temporary folder. xUnit makes a new instance for each test case, so the
 * constructor lays down fresh tables, a test may overwrite them, and Dispose deletes the folder
 * afterwards. The culture is passed in, which keeps the machine's own settings from deciding the
 * results. Where the preferences are null, only the culture and the tables choose the language.
 */
using System.Globalization;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Resources;
using Dicefront.Engine.Storage;

namespace Dicefront.Engine.Tests.Localization;

public sealed class LocalizationServiceTests : IDisposable
{
    private const string Languages = """
        [{"code":"en","name":"English"},{"code":"de","name":"Deutsch"},{"code":"fr","name":"Français"},{"code":"tr","name":"Türkçe"}]
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time the
    /// content store is built on it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("dicefront-loc-").FullName;
    private readonly ContentStore content;

    public LocalizationServiceTests()
    {
        content = new ContentStore(Path.Combine(dir, "content"));
        Write("languages.json", Languages);
        // only_en stands in this table alone, so looking it up in German has to go through the
        // fallback.
        Write("en.json", """{"units":"units","claim":"Claim","only_en":"English only"}""");
        Write("de.json", """{"units":"Einheiten","claim":"Abholen"}""");
        Write("fr.json", """{"units":"unités"}""");
        // Turkish is in the language list but its table cannot be parsed, which sets a damaged
        // table apart from a language that is not offered.
        Write("tr.json", "{ this is not json");
    }

    /// <summary>
    /// Two stores opened on this path within one test share a file, which is how a restart is
    /// played out.
    /// </summary>
    private string PrefsPath => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("fr", "fr")]
    [InlineData("ja-JP", "en")]
    [InlineData("", "en")]
    public void The_first_language_follows_the_system_when_the_tables_have_it(string culture, string expected)
    {
        // de-AT has no entry of its own and matches on its language part, de; ja-JP matches
        // nothing and ends at English.
        var loc = new LocalizationService(content, null, CultureInfo.GetCultureInfo(culture));
        Assert.Equal(expected, loc.CurrentLanguageCode);
    }

    [Fact]
    public void The_language_list_keeps_its_order_and_maps_names_to_codes()
    {
        var loc = new LocalizationService(content, null, CultureInfo.InvariantCulture);
        Assert.Equal(["English", "Deutsch", "Français", "Türkçe"], loc.GetAllLanguages());
        Assert.Equal("fr", loc.GetLanguageCode("Français"));
        Assert.Null(loc.GetLanguageCode("Klingon"));
        Assert.Equal("English", loc.CurrentLanguage);
    }

    [Fact]
    public void A_missing_term_falls_back_to_English_then_to_the_term_with_one_warning_each()
    {
        var sink = new CapturingSink();
        // The log's sinks are shared by the whole process, so the finally block must take this one
        // out even when an assertion fails.
        Log.AddSink(sink);
        try
        {
            var loc = new LocalizationService(content, null, CultureInfo.GetCultureInfo("de-DE"));
            Assert.Equal("Einheiten", loc.Translate("units"));
            Assert.Equal("English only", loc.Translate("only_en"));
            Assert.Equal("English only", loc.Translate("only_en"));
            Assert.Equal("no_such_term", loc.Translate("no_such_term"));
            Assert.Equal("no_such_term", loc.Translate("no_such_term"));

            // Each term was looked up twice, and Single fails on two lines as well as on none, so
            // this proves that the repeat stays silent.
            Assert.Single(sink.Lines, l => l.Contains("'only_en'"));
            Assert.Single(sink.Lines, l => l.Contains("'no_such_term'"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_damaged_table_is_reported_and_its_terms_fall_back_to_English()
    {
        var loc = new LocalizationService(content, null, CultureInfo.GetCultureInfo("tr-TR"));
        // A table that cannot be read does not undo the choice: Turkish stays current and only its
        // texts come from English.
        Assert.Equal("tr", loc.CurrentLanguageCode);
        Assert.Equal("Claim", loc.Translate("claim"));
    }

    [Fact]
    public void Setting_the_language_raises_the_event_once_per_change_and_is_remembered()
    {
        var loc = new LocalizationService(content, new PreferenceStore(PrefsPath), CultureInfo.InvariantCulture);
        var changes = new List<string>();
        loc.LanguageChanged += changes.Add;

        loc.SetLanguage("fr");
        loc.SetLanguage("fr");
        // The second call names the language already in use, so it adds no entry here.
        Assert.Equal(["fr"], changes);
        Assert.Equal("unités", loc.Translate("units"));
        // An unknown code is refused before anything changes, so French is still current
        // afterwards.
        Assert.Throws<ArgumentException>(() => loc.SetLanguage("xx"));
        Assert.Equal("fr", loc.CurrentLanguageCode);

        // A second store reads the file with no explicit save in between, and the stored fr wins
        // over the German culture.
        var restarted = new LocalizationService(content, new PreferenceStore(PrefsPath), CultureInfo.GetCultureInfo("de-DE"));
        Assert.Equal("fr", restarted.CurrentLanguageCode);
    }

    [Fact]
    public void A_stored_language_the_tables_no_longer_have_is_ignored()
    {
        var prefs = new PreferenceStore(PrefsPath);
        // The list has no pt, so the choice passes on to the culture, which gives de.
        prefs.SetString(LocalizationService.PreferenceKey, "pt");
        var loc = new LocalizationService(content, prefs, CultureInfo.GetCultureInfo("de-DE"));
        Assert.Equal("de", loc.CurrentLanguageCode);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"code\":\"en\"}")]
    [InlineData("[{\"code\":\"en\"},{\"name\":\"Nameless\"}]")]
    public void Without_a_usable_language_list_English_alone_is_offered(string? list)
    {
        // The null case leaves the list missing; the others give an object instead of an array,
        // and entries that lack a name or a code. de.json is still there each time, yet German is
        // not chosen because no list offers it.
        File.Delete(Path.Combine(content.Root, "Localization", "languages.json"));
        if (list != null) Write("languages.json", list);
        var loc = new LocalizationService(content, null, CultureInfo.GetCultureInfo("de-DE"));
        Assert.Equal(["English"], loc.GetAllLanguages());
        Assert.Equal("Claim", loc.Translate("claim"));
    }

    [Theory]
    [InlineData("en", 1, "unit")]
    [InlineData("en", 0, "units")]
    [InlineData("en", 2, "units")]
    [InlineData("en", 24, "units")]
    [InlineData("de", 1, "Einheit")]
    [InlineData("de", 6, "Einheiten")]
    // French counts zero with one.
    [InlineData("fr", 0, "unité")]
    [InlineData("fr", 1, "unité")]
    [InlineData("fr", 2, "unités")]
    // A language without a singular of its own keeps its plural, never another language's singular.
    [InlineData("es", 1, "unidades")]
    public void A_count_takes_the_singular_its_language_calls_one_and_the_plural_otherwise(string code, long count, string expected)
    {
        // The tables are replaced before the service is built. Spanish gets no units_one, so a
        // count of 1 has to stop at its own plural and not take the English singular, as an
        // ordinary missing term would.
        Write("languages.json", """[{"code":"en","name":"English"},{"code":"de","name":"Deutsch"},{"code":"fr","name":"Français"},{"code":"es","name":"Español"}]""");
        Write("en.json", """{"units":"units","units_one":"unit"}""");
        Write("de.json", """{"units":"Einheiten","units_one":"Einheit"}""");
        Write("fr.json", """{"units":"unités","units_one":"unité"}""");
        Write("es.json", """{"units":"unidades"}""");
        var loc = new LocalizationService(content, null, CultureInfo.InvariantCulture);
        loc.SetLanguage(code);

        Assert.Equal(expected, loc.TranslateCount("units", count));
    }

    [Fact]
    public void All_texts_are_every_languages_name_and_every_text_of_every_table()
    {
        var loc = new LocalizationService(content, null, CultureInfo.InvariantCulture);
        var all = loc.AllTexts().ToList();
        // The order is part of the check: languages as listed, each name followed by its table's
        // texts in file order. Türkçe comes with no texts because its table is damaged.
        Assert.Equal(["English", "units", "Claim", "English only", "Deutsch", "Einheiten", "Abholen", "Français", "unités", "Türkçe"], all);
    }

    private void Write(string name, string text)
    {
        var path = Path.Combine(content.Root, "Localization", name);
        // The first call creates the folder and later ones find it there; WriteAllText then
        // replaces any table of the same name.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
