using System.Globalization;
using System.Text.Json;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Resources;
using Dicefront.Engine.Storage;

namespace Dicefront.Engine.Localization;

/// <summary>
/// Translates terms into the current language from tables under content/Localization/: languages.json lists the
/// languages in the order players step through them, and each &lt;code&gt;.json is a flat object of term → text.
/// A term missing from the current language falls back to English and then to the term itself, with one warning
/// per term and language. The player's choice is kept in the preferences; until there is one, the language of
/// the operating system is used when the tables have it, English otherwise. Damaged or missing tables are
/// reported and skipped, never fatal.
/// </summary>
public sealed class LocalizationService
{
    public const string PreferenceKey = "language";
    public const string FallbackLanguageCode = "en";
    public const string DefaultFolder = "Localization";

    /// <summary>Ends the term of a singular form: "units_one" is the singular of "units".</summary>
    public const string SingularSuffix = "_one";

    private readonly ContentStore content;
    private readonly PreferenceStore? preferences;
    private readonly string folder;
    private readonly List<LanguageInfo> languages = new();
    private readonly List<string> languageNames = new();
    private readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedMissing = new(StringComparer.Ordinal);
    private LanguageInfo current;

    /// <param name="systemCulture">The operating system's language; the current UI culture when none is given.</param>
    public LocalizationService(ContentStore content, PreferenceStore? preferences, CultureInfo? systemCulture = null, string folder = DefaultFolder)
    {
        ArgumentNullException.ThrowIfNull(content);
        this.content = content;
        this.preferences = preferences;
        this.folder = folder;
        LoadLanguages();
        current = ChooseStartLanguage(systemCulture ?? CultureInfo.CurrentUICulture);
    }

    /// <summary>Raised with the new language's code after the current language changed.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>The languages in their listed order.</summary>
    public IReadOnlyList<LanguageInfo> Languages => languages;

    /// <summary>The name of the current language ("Deutsch").</summary>
    public string CurrentLanguage => current.Name;

    public string CurrentLanguageCode => current.Code;

    /// <summary>The names of all languages, in their listed order.</summary>
    public IReadOnlyList<string> GetAllLanguages() => languageNames;

    /// <summary>The code of the language called <paramref name="languageName"/>, or none when no language has that name.</summary>
    public string? GetLanguageCode(string languageName)
    {
        foreach (var l in languages)
        {
            if (string.Equals(l.Name, languageName, StringComparison.Ordinal)) return l.Code;
        }
        return null;
    }

    public bool HasLanguage(string code) => Find(code) != null;

    /// <summary>
    /// Makes <paramref name="code"/> the current language, stores the choice and raises
    /// <see cref="LanguageChanged"/> when it differs from the current one. An unknown code fails.
    /// </summary>
    public void SetLanguage(string code)
    {
        var language = Find(code) ?? throw new ArgumentException($"There is no language with the code '{code}'.", nameof(code));
        if (preferences != null)
        {
            preferences.SetString(PreferenceKey, language.Code);
            preferences.TrySave();
        }
        if (language == current) return;
        current = language;
        LanguageChanged?.Invoke(language.Code);
    }

    /// <summary>Whether the current language or English has a text for <paramref name="term"/>.</summary>
    public bool HasTerm(string term) => Table(current.Code).ContainsKey(term) || Table(FallbackLanguageCode).ContainsKey(term);

    /// <summary>The text of <paramref name="term"/> in the current language, else in English, else the term itself.</summary>
    public string Translate(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (Table(current.Code).TryGetValue(term, out var text)) return text;
        bool hasEnglish = Table(FallbackLanguageCode).TryGetValue(term, out var english);
        if (warnedMissing.Add(current.Code + "\n" + term))
        {
            Log.Warning(hasEnglish
                ? $"No {current.Name} text for the term '{term}'; the English one is shown."
                : $"No text for the term '{term}' in {current.Name} or English; the term itself is shown.");
        }
        return hasEnglish ? english! : term;
    }

    /// <summary>
    /// The text of <paramref name="term"/> for a count of <paramref name="count"/>: the singular form, kept under the term
    /// followed by <see cref="SingularSuffix"/>, when the current language calls that count singular and its table has
    /// such a form; the term's own (plural) text otherwise.
    /// </summary>
    public string TranslateCount(string term, long count)
    {
        ArgumentNullException.ThrowIfNull(term);
        // Only the language's own singular: another language's would be the wrong word.
        return CountForm(current.Code, term, count) is { } one && TranslateIn(current.Code, one) is { } singular ? singular : Translate(term);
    }

    /// <summary>
    /// The term that holds the singular form of <paramref name="term"/> when <paramref name="code"/>'s grammar takes
    /// <paramref name="count"/> as one, or none when the count takes the plural.
    /// </summary>
    public static string? CountForm(string code, string term, long count)
    {
        ArgumentNullException.ThrowIfNull(code);
        // French and Portuguese count zero with one; the other languages only one itself.
        bool one = code is "fr" or "pt" ? count is 0 or 1 : count == 1;
        return one ? term + SingularSuffix : null;
    }

    /// <summary>Every text of every language's table, and the languages' names, for the fonts' character set.</summary>
    public IEnumerable<string> AllTexts()
    {
        foreach (var l in languages)
        {
            yield return l.Name;
            foreach (var text in Table(l.Code).Values) yield return text;
        }
    }

    /// <summary>The text of <paramref name="term"/> in the language <paramref name="code"/> only, or none.</summary>
    public string? TranslateIn(string code, string term) => Table(code).TryGetValue(term, out var text) ? text : null;

    private LanguageInfo? Find(string? code)
    {
        if (code == null) return null;
        foreach (var l in languages)
        {
            if (string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)) return l;
        }
        return null;
    }

    private LanguageInfo ChooseStartLanguage(CultureInfo systemCulture)
    {
        if (preferences != null && preferences.HasKey(PreferenceKey))
        {
            var stored = preferences.GetString(PreferenceKey);
            var chosen = Find(stored);
            if (chosen != null) return chosen;
            Log.Warning($"The stored language '{stored}' is not one of the game's languages; it is ignored.");
        }
        for (var c = systemCulture; c != null && !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            var byName = Find(c.TwoLetterISOLanguageName);
            if (byName != null) return byName;
            if (c.Parent == c) break;
        }
        return Find(FallbackLanguageCode) ?? languages[0];
    }

    private void LoadLanguages()
    {
        var path = folder + "/languages.json";
        try
        {
            if (content.TryResolve(path, [], out var file))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("the file is not a JSON array");
                foreach (var item in doc.RootElement.EnumerateArray())
                {
                    var code = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
                    var name = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                    if (string.IsNullOrWhiteSpace(code) || string.IsNullOrWhiteSpace(name))
                    {
                        Log.Warning($"'{path}' has a language without a code or a name; it is skipped.");
                        continue;
                    }
                    if (Find(code) != null)
                    {
                        Log.Warning($"'{path}' lists the language '{code}' twice; the second is skipped.");
                        continue;
                    }
                    languages.Add(new LanguageInfo(code, name));
                }
            }
            else
            {
                Log.Warning($"The language list '{path}' is missing; only English is offered.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The language list '{path}' cannot be read ({e.Message}); only English is offered.");
            languages.Clear();
        }
        if (languages.Count == 0) languages.Add(new LanguageInfo(FallbackLanguageCode, "English"));
        foreach (var l in languages) languageNames.Add(l.Name);
    }

    private Dictionary<string, string> Table(string code)
    {
        if (tables.TryGetValue(code, out var table)) return table;
        table = new Dictionary<string, string>(StringComparer.Ordinal);
        tables[code] = table;
        var path = folder + "/" + code + ".json";
        try
        {
            if (!content.TryResolve(path, [], out var file))
            {
                Log.Warning($"The text table '{path}' is missing.");
                return table;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) table[member.Name] = member.Value.GetString()!;
                else Log.Warning($"'{path}': the term '{member.Name}' has no text; it is skipped.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The text table '{path}' cannot be read ({e.Message}); its terms fall back to English.");
            table.Clear();
        }
        return table;
    }
}
