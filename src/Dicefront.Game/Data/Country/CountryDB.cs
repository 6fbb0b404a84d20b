using System.Collections;
using System.Globalization;
using System.Text.Json;
using Dicefront.Engine.Core;
using Dicefront.Engine.Net;
using Dicefront.Engine.Resources;
using Dicefront.Engine.Routines;
using Dicefront.Game.App;
using Dicefront.Game.Data.Assets;

namespace Dicefront.Game.Data.Country;

/// <summary>
/// The countries the game knows, with their flags, in authored order, and the detection of the player's country.
/// The player gets "US" at once; the detection then asks the geolocation service in the background (or, with no
/// service configured, reads the region of the system's locale) and replaces it. Every failure leaves "US".
/// The asset "DataAsset/CountryDB" is <c>{"countryDict": {"US": {"flag": {...}}, "FR": {...}, ...}}</c>; see
/// <see cref="FlagDefinition"/> for the flag's members.
/// </summary>
public sealed class CountryDB
{
    public const string RESOURCE_PATH = "DataAsset/CountryDB";
    public const string DEFAULT_COUNTRY_CODE = "US";
    public const string GEOLOCATION_PATH = "/json";
    public const string COUNTRY_CODE_MEMBER = "countryCode";

    private static readonly GameLocal<CountryDetectionSettings> settingsOfGame = new(static () => new CountryDetectionSettings());
    private static readonly GameLocal<CountryDB?> current = new();

    /// <summary>How the current game's next <see cref="Initialize(GameData, IFrameService)"/> detects the country; set by the start-up from the command line.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The database keeps the names the game has always used for them.")]
    public static CountryDetectionSettings detectionSettings
    {
        get => settingsOfGame.Value;
        set => settingsOfGame.Value = value;
    }

    /// <summary>The current game's database of the static look-ups, set by <see cref="Initialize(CountryDB, GameData, IFrameService)"/>.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The database keeps the names the game has always used for them.")]
    public static CountryDB? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>Country code to country, in authored order; always holds "US".</summary>
    public readonly OrderedDictionary<string, CountryData> countryDict = new(StringComparer.Ordinal);

    /// <summary>The detection routine while it runs; none before and after.</summary>
    public Routine? detectionRoutine;

    private GameData? gameData;

    public static CountryDB Instance => instance ?? throw new InvalidOperationException("The country database has not been initialised.");

    /// <summary>
    /// Makes <paramref name="db"/> the game's country database and starts the detection of the player's country, a
    /// routine of <paramref name="frames"/> when it asks the network.
    /// </summary>
    public static void Initialize(CountryDB db, GameData gameData, IFrameService frames)
    {
        ArgumentNullException.ThrowIfNull(db);
        instance = db;
        db.Initialize(gameData, frames);
    }

    /// <summary>The entry for <paramref name="countryCode"/> when the database has one, otherwise the entry "US".</summary>
    public static CountryData GetCountry(string? countryCode) => Instance.Find(countryCode);

    /// <summary>An entry of the game's database drawn uniformly (see <see cref="DrawCountry"/>).</summary>
    public static CountryData GetRandomCountry(EngineRandom random) => Instance.DrawCountry(random);

    /// <summary>An entry drawn uniformly, in authored order, with <paramref name="random"/> (the engine's shared generator).</summary>
    public CountryData DrawCountry(EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return RandomCountry(random.Range(0, countryDict.Count));
    }

    /// <summary>Reads "DataAsset/CountryDB"; a missing or damaged asset fails with an error naming the file and member.</summary>
    public static CountryDB Load(ContentStore content) => DataAssetFile.Read(content, RESOURCE_PATH, FromAsset);

    public static CountryDB FromAsset(AssetNode root)
    {
        var db = new CountryDB();
        var dict = root.Member("countryDict");
        foreach (var (code, entry) in dict.Members())
        {
            if (code.Length != 2 || !char.IsAsciiLetterUpper(code[0]) || !char.IsAsciiLetterUpper(code[1]))
            {
                throw entry.Error("a country code is two upper-case letters");
            }
            var written = entry.OptionalText("countryCode");
            if (written != null && written != code) throw entry.Error($"the entry's countryCode \"{written}\" differs from its key", "countryCode");
            var country = new CountryData { countryCode = code, flag = ReadFlag(entry.Member("flag")) };
            if (!db.countryDict.TryAdd(code, country)) throw entry.Error("the country is listed twice");
        }
        if (!db.countryDict.ContainsKey(DEFAULT_COUNTRY_CODE)) throw dict.Error($"the database must hold \"{DEFAULT_COUNTRY_CODE}\"");
        return db;
    }

    /// <summary>
    /// Gives the player the country "US", then starts the detection: with an endpoint, a routine on the frame
    /// service that asks the geolocation service; without one, the region of the system's locale, at once.
    /// </summary>
    public void Initialize(GameData gameData, IFrameService frames)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(frames);
        this.gameData = gameData;
        gameData.playerData.countryData = countryDict[DEFAULT_COUNTRY_CODE];
        var settings = detectionSettings;
        if (string.IsNullOrWhiteSpace(settings.Endpoint))
        {
            gameData.playerData.countryData = Find(RegionOf(settings.SystemCulture ?? CultureInfo.CurrentCulture));
            return;
        }
        detectionRoutine = frames.AttachRoutine(DetectCountry(settings));
    }

    /// <summary>The entry for <paramref name="countryCode"/>, or the entry "US" for a code the database lacks.</summary>
    public CountryData Find(string? countryCode) =>
        countryCode != null && countryDict.TryGetValue(countryCode, out var c) ? c : countryDict[DEFAULT_COUNTRY_CODE];

    /// <summary>The entry at <paramref name="index"/> in authored order.</summary>
    public CountryData RandomCountry(int index) => countryDict.GetAt(index).Value;

    /// <summary>The address the detection asks: the endpoint followed by "/json".</summary>
    public static string GeolocationUrl(string endpoint) => endpoint.TrimEnd('/') + GEOLOCATION_PATH;

    /// <summary>The two-letter region of a locale ("fr-FR" gives "FR"); none for a locale without a region.</summary>
    public static string? RegionOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (culture.IsNeutralCulture || string.IsNullOrEmpty(culture.Name)) return null;
        try
        {
            var region = new RegionInfo(culture.Name).TwoLetterISORegionName;
            return region.Length == 2 ? region.ToUpperInvariant() : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The country that a geolocation reply names: the entry for its "countryCode" (or "US" for an unknown code, also
    /// for one that is not valid Unicode); none when the reply is not a JSON object with a text "countryCode", which
    /// leaves the country as it is.
    /// </summary>
    public CountryData? CountryFromReply(string? body)
    {
        if (string.IsNullOrEmpty(body)) return null;
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (!doc.RootElement.TryGetProperty(COUNTRY_CODE_MEMBER, out var code) || code.ValueKind != JsonValueKind.String) return null;
            return Find(CodeText(code));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The text of a reply's code; none for an unpaired surrogate or invalid UTF-8, which no country has.</summary>
    private static string? CodeText(JsonElement code)
    {
        try
        {
            return code.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private IEnumerator DetectCountry(CountryDetectionSettings settings)
    {
        var request = HttpGetRequest.Send(GeolocationUrl(settings.Endpoint!), new HttpGetOptions
        {
            Timeout = settings.Timeout,
            MaxBodyBytes = settings.MaxBodyBytes,
        });
        try
        {
            yield return request.UntilDone();
            if (!request.IsSuccess)
            {
                // Playing offline is normal: nothing is shown, and the line only appears with logging on.
                Dbg.Log("Country detection failed (" + request.Result + "): " + request.Error, "FFFFFF");
                gameData!.playerData.countryData = countryDict[DEFAULT_COUNTRY_CODE];
                yield break;
            }
            var country = CountryFromReply(request.Text);
            if (country != null) gameData!.playerData.countryData = country;
            Dbg.Log("Country detected: " + gameData!.playerData.countryData?.countryCode, "FFFFFF");
        }
        finally
        {
            request.Dispose();
            detectionRoutine = null;
        }
    }

    private static FlagDefinition ReadFlag(AssetNode node)
    {
        var flag = new FlagDefinition
        {
            kind = node.Member("kind").AsName(),
            stripes = node.Int("stripes", 0),
            accent = node.OptionalText("accent"),
            border = node.OptionalText("border"),
            thickness = node.Float("thickness", FlagDefinition.DEFAULT_THICKNESS),
            radius = node.Float("radius", FlagDefinition.DEFAULT_RADIUS),
            center = node.TryMember("center", out var c) ? c.AsFloat() : null,
            cantonWidth = node.Float("cantonWidth", FlagDefinition.DEFAULT_CANTON_WIDTH),
            cantonHeight = node.Float("cantonHeight", FlagDefinition.DEFAULT_CANTON_HEIGHT),
        };
        foreach (var color in node.Items("colors")) flag.colors.Add(color.AsString());
        if (node.TryMember("weights", out var weights))
        {
            flag.weights = new List<float>();
            foreach (var w in weights.Items()) flag.weights.Add(w.AsFloat());
        }
        if (!FlagRenderer.Validate(flag, out var error)) throw node.Error(error);
        return flag;
    }
}
