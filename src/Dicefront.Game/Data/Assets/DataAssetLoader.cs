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

    public static WorldDB LoadWorldDB(ContentStore content, string resourcePath = WorldDB.RESOURCE_PATH) =>
        DataAssetFile.Read(content, resourcePath, root =>
        {
            var db = new WorldDB();
            foreach (var item in root.Member("worldData").Items("levels"))
            {
                db.worldData.levels.Add(new LevelData
                {
                    go = Template(item.Member("go")),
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
            foreach (var item in root.Items("waterMaterials")) db.waterMaterials.Add(materials.Resolve(item));
            if (db.waterMaterials.Count == 0) throw root.Error("the list holds no material", "waterMaterials");
            return db;
        });
    }

    /// <summary>The skins; keys and teams are checked to be unique here, so that the file and entry can be named.</summary>
    public static SkinDB LoadSkinDB(ContentStore content, string resourcePath = SkinDB.RESOURCE_PATH)
    {
        var materials = MaterialLibrary.For(content);
        return DataAssetFile.Read(content, resourcePath, root =>
        {
            var db = new SkinDB();
            var keys = new Dictionary<string, string>(StringComparer.Ordinal);
            var teams = new Dictionary<TeamType, string>();
            foreach (var item in root.Items("skins"))
            {
                var skin = new SkinConfig
                {
                    key = item.Member("key").AsName(),
                    category = item.EnumValue<SkinCategory>("category"),
                    unitTemplate = Template(item.Member("unitTemplate")),
                    team = item.EnumValue<TeamType>("team"),
                    uiColor = item.ColorValue("uiColor"),
                    material = materials.Resolve(item.Member("material")),
                    requiredCupToUnlock = item.Int("requiredCupToUnlock"),
                    price = item.Int("price"),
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
            return db;
        });
    }

    public static LeagueDB LoadLeagueDB(ContentStore content, string resourcePath = LeagueDB.RESOURCE_PATH) =>
        DataAssetFile.Read(content, resourcePath, root =>
        {
            var leagues = new List<LeagueData>();
            var names = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var item in root.Items("leagues"))
            {
                var league = new LeagueData
                {
                    name = item.Member("name").AsName(),
                    localizationKey = item.Member("localizationKey").AsName(),
                    image = item.OptionalText("image"),
                    requiredCupToComplete = item.Int("requiredCupToComplete"),
                    promotionBonus = item.Int("promotionBonus"),
                };
                if (!names.TryAdd(league.name, item.Path)) throw item.Error($"the name \"{league.name}\" is already the name of {names[league.name]}", "name");
                // Each step of the simulated leaderboard lowers the cups by a twentieth of the width or more: below 20 that is 0.
                if (league.requiredCupToComplete < MIN_LEAGUE_WIDTH) throw item.Error($"a league's cup band must be at least {MIN_LEAGUE_WIDTH} wide, not {league.requiredCupToComplete}", "requiredCupToComplete");
                leagues.Add(league);
            }
            if (leagues.Count == 0) throw root.Error("the list holds no league", "leagues");
            return new LeagueDB { leagues = leagues.ToArray() };
        });

    private static TemplateReference Template(AssetNode node) => new(node.AsName());
}
