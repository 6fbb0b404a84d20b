/*
 * Writes small JSON data assets into a temporary content folder, loads them through
 * DataAssetLoader, and checks either the loaded objects or the DataAssetException. The constructor
 * puts a valid Materials.json in place first, because skins and water refer to materials by path.
 * A test then writes the asset it is about and loads it. The failure tests check the member path
 * and the message, since those are what lead someone to the faulty entry.
 */
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Assets;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Data;

public class DataAssetLoaderTests : IDisposable
{
    /// <summary>
    /// Red and Water1 carry the optional members (emission, extra named colours, transparency) that
    /// Blue and White leave out. There is no "Gold", which one of the damaged skins below relies
    /// on.
    /// </summary>
    private const string Materials = """
        { "materials": [
            { "name": "Blue", "color": "#1E88E5" },
            { "name": "Red", "color": "#E53935", "emissionColor": "#33000080", "colors": { "_Rim": "#FFFFFF" } },
            { "name": "White", "color": "#FFFFFF" },
            { "name": "Water1", "color": "#2060A0C0", "transparent": true }
        ] }
        """;

    /// <summary>
    /// Only blue has a shopImage, so red shows what leaving it out gives. The duplicate test
    /// searches this text for "key": "red" and "team": 2, so the spacing and values of those two
    /// members must stay as they are.
    /// </summary>
    private const string TwoSkins = """
        { "skins": [
            { "key": "blue", "category": 0, "unitTemplate": "Prefabs/Units/Blue", "team": 1, "uiColor": "#1E88E5",
              "material": "Materials/Blue", "requiredCupToUnlock": 0, "price": 0, "shopImage": "Shop/Blue" },
            { "key": "red", "category": 0, "unitTemplate": "Prefabs/Units/Red", "team": 2, "uiColor": "#E53935CC",
              "material": "Materials/Red", "requiredCupToUnlock": 0, "price": 100 }
        ] }
        """;

    private readonly TempFolder folder = new();

    /// <summary>The two skins above and a plain one for every other team, since each team needs its skin.</summary>
    private static string EveryTeam(string twoSkins)
    {
        // NONE takes no skin, and blue and red are already in the text. The number of the team
        // makes each key and path unique: a team with value 7 would get "skin7" and
        // "Prefabs/Units/T7".
        var more = Enum.GetValues<TeamType>().Where(t => t is not (TeamType.NONE or TeamType.BLUE or TeamType.RED)).Select(t =>
            $$"""{ "key": "skin{{(int)t}}", "category": 0, "unitTemplate": "Prefabs/Units/T{{(int)t}}", "team": {{(int)t}}, "uiColor": "#000000", "material": "Materials/White", "requiredCupToUnlock": 0, "price": 0 }""");
        // The last ']' closes the skins array, so the extra entries go in right after red and keep
        // blue at index 0 and red at index 1.
        int end = twoSkins.LastIndexOf(']');
        return twoSkins[..end] + ", " + string.Join(", ", more) + twoSkins[end..];
    }
    private readonly ContentStore content;

    public DataAssetLoaderTests()
    {
        // The store is created while the folder is still empty; files written later are found
        // because they are read only when a load asks for them.
        content = new ContentStore(folder.Path);
        folder.Write("DataAsset/Materials.json", Materials);
    }

    public void Dispose()
    {
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Writes the damaged file before running the load. Assert.Throws accepts exactly
    /// DataAssetException, so a raw JSON or IO exception escaping from the loader fails the test.
    /// </summary>
    private DataAssetException Fails(string file, string json, Action load)
    {
        folder.Write(file, json);
        return Assert.Throws<DataAssetException>(load);
    }

    [Fact]
    public void Skins_load_with_their_materials_colours_enumerations_and_template_paths()
    {
        folder.Write("DataAsset/SkinDB.json", EveryTeam(TwoSkins));

        var db = DataAssetLoader.LoadSkinDB(content);

        // One skin for each team except NONE, hence the minus one.
        Assert.Equal(Enum.GetValues<TeamType>().Length - 1, db.skins.Count);
        var red = db.skins[1];
        Assert.Equal("red", red.key);
        Assert.Equal(TeamType.RED, red.team);
        Assert.Equal(SkinCategory.COMMON, red.category);
        // The template's name is the last segment of its path.
        Assert.Equal("Red", red.unitTemplate.name);
        Assert.Equal("Prefabs/Units/Red", red.unitTemplate.path);
        Assert.Equal(Color.FromHex("E53935CC"), red.uiColor);
        Assert.Equal(100, red.price);
        // A missing shopImage loads as null, whereas a missing category is an error, as the
        // damaged cases below show.
        Assert.Null(red.shopImage);
        Assert.Equal("Shop/Blue", db.skins[0].shopImage);
        // One material instance per name, shared by everyone who refers to it.
        Assert.Same(MaterialLibrary.For(content).Find("Materials/Red"), red.material);
        Assert.Equal(Color.FromHex("33000080"), red.material.EmissionColor);
        Assert.Equal(Color.White, red.material.GetColor("_Rim"));
    }

    [Fact]
    public void Levels_and_water_load_in_authored_order()
    {
        folder.Write("DataAsset/WorldDB.json", """
            { "worldData": { "levels": [
                { "go": "Prefabs/Levels/Meadow", "hasBiggerBooster": false, "hasMultiplierBooster": true },
                { "go": "Prefabs/Levels/Canyon", "hasBiggerBooster": true, "hasMultiplierBooster": false }
            ] } }
            """);
        folder.Write("DataAsset/WaterDB.json", """{ "waterMaterials": [ "Materials/Water1", "Materials/Blue" ] }""");

        var world = DataAssetLoader.LoadWorldDB(content);
        var water = DataAssetLoader.LoadWaterDB(content);

        // The order is compared as well as the names, so a loader that sorted the levels would
        // fail.
        Assert.Equal(new[] { "Meadow", "Canyon" }, world.worldData.levels.Select(l => l.go.name));
        Assert.True(world.worldData.levels[0].hasMultiplierBooster);
        Assert.True(world.worldData.levels[1].hasBiggerBooster);
        // The water file holds bare material paths; each is resolved to the material of that name
        // in Materials.json.
        Assert.Equal(new[] { "Water1", "Blue" }, water.waterMaterials.Select(m => m.Name));
        Assert.True(water.waterMaterials[0].Transparent);
    }

    /// <summary>
    /// Each row gives the file, the member blamed and a fragment of the message. Enumerations are
    /// written as numbers: "COMMON" fails as not a whole number, and 9 is a number but no
    /// SkinCategory. Most rows hold a single skin and still blame one of its members, so faults
    /// inside an entry are reported ahead of the "at least two" rule. An empty list and an absent
    /// one get different messages.
    /// </summary>
    [Theory]
    [InlineData("""{ "skins": [ { "key": "blue" } ] }""", "skins[0].category", "missing")]
    [InlineData("""{ "skins": [ { "key": "blue", "category": "COMMON", "unitTemplate": "U", "team": 1, "uiColor": "#000000", "material": "Materials/Blue", "requiredCupToUnlock": 0, "price": 0 } ] }""", "skins[0].category", "whole number")]
    [InlineData("""{ "skins": [ { "key": "blue", "category": 9, "unitTemplate": "U", "team": 1, "uiColor": "#000000", "material": "Materials/Blue", "requiredCupToUnlock": 0, "price": 0 } ] }""", "skins[0].category", "SkinCategory")]
    [InlineData("""{ "skins": [ { "key": "blue", "category": 0, "unitTemplate": "U", "team": 1, "uiColor": "blue", "material": "Materials/Blue", "requiredCupToUnlock": 0, "price": 0 } ] }""", "skins[0].uiColor", "#RRGGBB")]
    [InlineData("""{ "skins": [ { "key": "blue", "category": 0, "unitTemplate": "U", "team": 1, "uiColor": "#000000", "material": "Materials/Gold", "requiredCupToUnlock": 0, "price": 0 } ] }""", "skins[0].material", "Gold")]
    [InlineData("""{ "skins": [ { "key": "blue", "category": 0, "unitTemplate": "U", "team": 1, "uiColor": "#000000", "material": "Blue", "requiredCupToUnlock": 0, "price": 0 } ] }""", "skins[0].material", "Materials/")]
    [InlineData("""{ "skins": [ { "key": "blue", "category": 0, "unitTemplate": "U", "team": 1, "uiColor": "#000000", "material": "Materials/Blue", "requiredCupToUnlock": 0, "price": 1.5 } ] }""", "skins[0].price", "whole number")]
    [InlineData("""{ "skins": [] }""", "skins", "at least two")]
    [InlineData("""{ "skin": [] }""", "skins", "missing")]
    public void A_damaged_skin_database_names_the_file_and_member(string json, string member, string says)
    {
        var e = Fails("DataAsset/SkinDB.json", json, () => DataAssetLoader.LoadSkinDB(content));

        Assert.Equal(member, e.Member);
        // The file path uses the separator of the platform, so the expected ending is built with
        // Path.Combine.
        Assert.EndsWith(Path.Combine("DataAsset", "SkinDB.json"), e.File, StringComparison.Ordinal);
        // The message runs file, member, reason, for example "SkinDB.json: skins[0].price: " and
        // then the text about a whole number.
        Assert.Contains("SkinDB.json: " + member + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row spoils only one thing about the second skin: its key repeats blue's, its team
    /// repeats blue's, or its team is NONE. The later entry is the one blamed, and for a repeat the
    /// message also points to skins[0]. The other teams have no skin in this text, yet the fault
    /// reported is the one planted here.
    /// </summary>
    [Theory]
    [InlineData("blue", 2, "skins[1].key", "skins[0]")]
    [InlineData("other", 1, "skins[1].team", "skins[0]")]
    [InlineData("other", 0, "skins[1].team", "NONE")]
    public void Duplicate_keys_and_teams_are_reported_with_both_entries(string key, int team, string member, string says)
    {
        // Replace changes nothing when the text is not found, so both search strings depend on the
        // exact spelling in TwoSkins. In the first row the team is replaced by itself.
        var json = TwoSkins.Replace("\"key\": \"red\"", $"\"key\": \"{key}\"", StringComparison.Ordinal)
            .Replace("\"team\": 2", $"\"team\": {team}", StringComparison.Ordinal);

        var e = Fails("DataAsset/SkinDB.json", json, () => DataAssetLoader.LoadSkinDB(content));

        Assert.Equal(member, e.Member);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_json_names_the_line()
    {
        var e = Fails("DataAsset/WorldDB.json", "{\n  \"worldData\": {\n    \"levels\": [ oops ]\n  }\n}", () => DataAssetLoader.LoadWorldDB(content));

        Assert.Contains("WorldDB.json: not valid JSON (line 3", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_asset_names_its_path()
    {
        // Only Materials.json exists in the folder, so the league file is absent without any
        // further set-up.
        var e = Assert.Throws<DataAssetException>(() => DataAssetLoader.LoadLeagueDB(content));

        Assert.StartsWith("DataAsset/LeagueDB.json: the data asset is missing", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A cup requirement of 19 is refused while the 50 in the other rows passes. In the second row
    /// the two leagues are identical, and the blame falls on the name of the later one.
    /// </summary>
    [Theory]
    [InlineData("""{ "leagues": [ { "name": "a", "localizationKey": "k", "requiredCupToComplete": 19, "promotionBonus": 1 } ] }""", "leagues[0].requiredCupToComplete")]
    [InlineData("""{ "leagues": [ { "name": "a", "localizationKey": "k", "requiredCupToComplete": 50, "promotionBonus": 1 }, { "name": "a", "localizationKey": "k", "requiredCupToComplete": 50, "promotionBonus": 1 } ] }""", "leagues[1].name")]
    [InlineData("""{ "leagues": [ { "name": "", "localizationKey": "k", "requiredCupToComplete": 50, "promotionBonus": 1 } ] }""", "leagues[0].name")]
    [InlineData("""{ "leagues": [] }""", "leagues")]
    public void A_damaged_league_table_names_the_member(string json, string member)
    {
        var e = Fails("DataAsset/LeagueDB.json", json, () => DataAssetLoader.LoadLeagueDB(content));

        Assert.Equal(member, e.Member);
    }

    [Fact]
    public void Leagues_load_in_table_order()
    {
        folder.Write("DataAsset/LeagueDB.json", """
            { "leagues": [
                { "name": "bronze", "localizationKey": "league_bronze", "image": "Leagues/Bronze", "requiredCupToComplete": 100, "promotionBonus": 50 },
                { "name": "silver", "localizationKey": "league_silver", "requiredCupToComplete": 200, "promotionBonus": 100 }
            ] }
            """);

        var db = DataAssetLoader.LoadLeagueDB(content);

        Assert.Equal(new[] { "bronze", "silver" }, db.leagues.Select(l => l.name));
        Assert.Equal("Leagues/Bronze", db.leagues[0].image);
        // The image may be left out, and then it loads as null.
        Assert.Null(db.leagues[1].image);
        Assert.Equal(200, db.leagues[1].requiredCupToComplete);
        Assert.Equal(100, db.leagues[1].promotionBonus);
    }

    [Fact]
    public void Two_materials_with_one_name_are_reported()
    {
        // Needs a folder of its own because the constructor has already written a valid
        // Materials.json to the shared one.
        using var other = new TempFolder();
        other.Write("DataAsset/Materials.json", """{ "materials": [ { "name": "Red", "color": "#FF0000" }, { "name": "Red", "color": "#EE0000" } ] }""");

        // The exception comes from For itself, so a bad material file is found when the library is
        // fetched and not at the first lookup.
        var e = Assert.Throws<DataAssetException>(() => MaterialLibrary.For(new ContentStore(other.Path)));

        Assert.Equal("materials[1].name", e.Member);
    }
}
