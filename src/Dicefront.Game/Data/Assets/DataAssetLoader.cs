using Dicefront.Engine.Resources;
using Dicefront.Game.Meta;

namespace Dicefront.Game.Data.Assets;

/// <summary>
/// Reads the content databases from their data assets. Each asset is a JSON object whose members are the record's
/// field names; enumerations are integers, colours "#RRGGBB" or "#RRGGBBAA" texts, and references to other assets
/// their resource paths ("Materials/Red", "Prefabs/Levels/Level01"). Missing or damaged data fails with an error that
/// names the file and the member.
/// </summary>
public static class DataAssetLoader
{
    /// <summary>The narrowest cup band of a league.</summary>
    public const int MIN_LEAGUE_WIDTH = 20;

    /// <summary>
    /// The largest price, cup threshold, cup band and bonus an asset may give: far above the shipped ones (1,200 coins,
    /// 600 cups, 400-cup bands, 500 coins), and small enough that the sums the game forms of them cannot overflow.
    /// </summary>
    public const int MAX_AMOUNT = 1_000_000;

    /// <summary>The most entries a list of an asset may hold: thousands of leagues or skins mean a damaged file.</summary>
    public const int MAX_ENTRIES = 1_000;

    public static WorldDB LoadWorldDB(ContentStore content, string resourcePath = WorldDB.RESOURCE_PATH) =>
        DataAssetFile.Read(content, resourcePath, root =>
        {
            var db = new WorldDB();
            foreach (var item in Entries(root.Member("worldData"), "levels"))
            {
                db.worldData.levels.Add(new LevelData
                {
                    go = LevelTemplate(item.Member("go")),
                    hasBiggerBooster = item.Bool("hasBiggerBooster"),
                    hasMultiplierBooster = item.Bool("hasMultiplierBooster"),
                });
            }
            if (db.worldData.levels.Count == 0) throw root.Error("the list holds no level", "worldData.levels");
            return db;
        });

    public static WaterDB LoadWaterDB(ContentStore content, string resourcePath = WaterDB.RESOURCE_PATH)
    {
        var materials = MaterialLibrary.For(content);
        return DataAssetFile.Read(content, resourcePath, root =>
        {
            var db = new WaterDB();
            foreach (var item in Entries(root, "waterMaterials")) db.waterMaterials.Add(materials.Resolve(item));
            if (db.waterMaterials.Count == 0) throw root.Error("the list holds no material", "waterMaterials");
            return db;
        });
    }

    /// <summary>
    /// The skins; keys and teams are checked to be unique here, and every team but NONE to have its skin (a player's or
    /// a rival's team is looked up in the database), so that the file and entry can be named.
    /// </summary>
    public static SkinDB LoadSkinDB(ContentStore content, string resourcePath = SkinDB.RESOURCE_PATH)
    {
        var materials = MaterialLibrary.For(content);
        return DataAssetFile.Read(content, resourcePath, root =>
        {
            var db = new SkinDB();
            var keys = new Dictionary<string, string>(StringComparer.Ordinal);
            var teams = new Dictionary<TeamType, string>();
            foreach (var item in Entries(root, "skins"))
            {
                var skin = new SkinConfig
                {
                    key = item.Member("key").AsName(),
                    category = item.EnumValue<SkinCategory>("category"),
                    unitTemplate = Template(item.Member("unitTemplate")),
                    team = item.EnumValue<TeamType>("team"),
                    uiColor = item.ColorValue("uiColor"),
                    material = materials.Resolve(item.Member("material")),
                    requiredCupToUnlock = Amount(item.Member("requiredCupToUnlock"), 0),
                    price = Amount(item.Member("price"), 0),
                    shopImage = item.OptionalText("shopImage"),
                };
                skin.bodyColor = item.TryMember("model", out var model) ? model.ColorValue("body", skin.uiColor) : skin.uiColor;
                if (!keys.TryAdd(skin.key, item.Path)) throw item.Error($"the key \"{skin.key}\" is already the key of {keys[skin.key]}", "key");
                if (skin.team == TeamType.NONE) throw item.Error("a skin cannot stand for the team NONE (0)", "team");
                if (!teams.TryAdd(skin.team, item.Path)) throw item.Error($"the team {(int)skin.team} ({skin.team}) is already the team of {teams[skin.team]}", "team");
                db.skins.Add(skin);
            }
            // Every new player owns the first two skins.
            if (db.skins.Count < 2) throw root.Error("the list needs at least two skins", "skins");
            foreach (var team in Enum.GetValues<TeamType>())
            {
                if (team != TeamType.NONE && !teams.ContainsKey(team)) throw root.Error($"no skin stands for the team {(int)team} ({team}); every team but NONE needs one", "skins");
            }
            return db;
        });
    }

    public static LeagueDB LoadLeagueDB(ContentStore content, string resourcePath = LeagueDB.RESOURCE_PATH) =>
        DataAssetFile.Read(content, resourcePath, root =>
        {
            var leagues = new List<LeagueData>();
            var names = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var item in Entries(root, "leagues"))
            {
                var league = new LeagueData
                {
                    name = item.Member("name").AsName(),
                    localizationKey = item.Member("localizationKey").AsName(),
                    image = item.OptionalText("image"),
                    // Each step of the simulated leaderboard lowers the cups by a twentieth of the width or more: below 20 that is 0.
                    requiredCupToComplete = Amount(item.Member("requiredCupToComplete"), MIN_LEAGUE_WIDTH),
                    promotionBonus = Amount(item.Member("promotionBonus"), 0),
                };
                if (!names.TryAdd(league.name, item.Path)) throw item.Error($"the name \"{league.name}\" is already the name of {names[league.name]}", "name");
                leagues.Add(league);
            }
            if (leagues.Count == 0) throw root.Error("the list holds no league", "leagues");
            return new LeagueDB { leagues = leagues.ToArray() };
        });

    private static TemplateReference Template(AssetNode node) => new(node.AsName());

    /// <summary>
    /// A level's template path; its last segment names the level file (Levels/NAME.json), so it is a plain file name:
    /// letters, digits, '_', '-' and '.', not starting with a dot.
    /// </summary>
    private static TemplateReference LevelTemplate(AssetNode node)
    {
        var template = Template(node);
        var name = template.name;
        bool plain = name.Length > 0 && name[0] != '.';
        foreach (char c in name) plain &= char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.';
        if (!plain) throw node.Error($"\"{name}\" is no level name; a level's template path ends in a name of letters, digits, '_', '-' and '.'");
        return template;
    }

    /// <summary>The list <paramref name="name"/> of <paramref name="node"/>, refused unread when it is too long.</summary>
    private static List<AssetNode> Entries(AssetNode node, string name)
    {
        var list = node.Member(name);
        if (list.Kind == System.Text.Json.JsonValueKind.Array && list.Element.GetArrayLength() > MAX_ENTRIES)
        {
            throw list.Error($"{list.Element.GetArrayLength()} entries; the list may hold at most {MAX_ENTRIES}");
        }
        return list.Items();
    }

    /// <summary>A whole number from <paramref name="min"/> to <see cref="MAX_AMOUNT"/>.</summary>
    private static int Amount(AssetNode node, int min)
    {
        int v = node.AsInt();
        if (v < min || v > MAX_AMOUNT) throw node.Error($"{v} is out of range; expected {min} to {MAX_AMOUNT}");
        return v;
    }
}
