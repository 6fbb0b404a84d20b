/*
 * Checks the rules by which game data picks levels, water materials and skins, along with the
 * rival name list and the default prices and rewards. The databases are built in memory, without
 * asset files. WorldDB and SkinDB are filled first and then initialised, because Initialize counts
 * the levels or indexes the skins that are present at that moment.
 */
using Dicefront.Engine.Rendering;
using Dicefront.Game.Data;

namespace Dicefront.Game.Tests.Data;

public class ContentChoiceTests
{
    /// <summary>
    /// Builds a world whose layouts are named Level01, Level02 and so on, so that a template's name
    /// tells its one-based position.
    /// </summary>
    private static WorldDB World(int levels)
    {
        var world = new WorldDB();
        for (int i = 1; i <= levels; i++)
        {
            world.worldData.levels.Add(new LevelData { go = new TemplateReference($"Prefabs/Levels/Level{i:00}") });
        }
        world.Initialize(new GameData());
        return world;
    }

    /// <summary>
    /// Up to the number of layouts, here 20, the player level picks the layout and the session
    /// level is ignored: 7 with session 3 gives Level07. Beyond that the session level picks it: 21
    /// with session 5 gives Level05. Both count from one, so Level20 sits at index 19.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Level01")]
    [InlineData(7, 3, "Level07")]
    [InlineData(20, 5, "Level20")]
    [InlineData(21, 5, "Level05")]
    [InlineData(21, 20, "Level20")]
    [InlineData(57, 1, "Level01")]
    [InlineData(300, 13, "Level13")]
    public void The_first_levels_play_in_order_and_later_ones_use_the_drawn_layout(int playerLevel, int sessionLevel, string template)
    {
        var world = World(20);

        Assert.Equal(template, world.GetLevelData(playerLevel, sessionLevel).go.name);
    }

    [Fact]
    public void Initialising_the_world_counts_its_levels_into_the_game_state()
    {
        var world = new WorldDB();
        for (int i = 0; i < 3; i++) world.worldData.levels.Add(new LevelData { go = new TemplateReference("Prefabs/Levels/L" + i) });
        var data = new GameData();

        world.Initialize(data);

        Assert.Equal(3, world.levelCountPerWorld);
        Assert.Equal(3, data.maxLevelCount);
        // The world keeps the very GameData it was given, so later changes to that object are
        // visible through it.
        Assert.Same(data, world.gameData);
    }

    [Fact]
    public void An_empty_world_fails_the_look_up()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => World(0).GetLevelData(1, 1));
    }

    /// <summary>
    /// The index is level / 5 in whole numbers, modulo the four materials: 19 gives 3, and 20 gives
    /// 4, which wraps to 0. As levels start at 1, the first stretch is four levels long, 1 to 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(15, 3)]
    [InlineData(19, 3)]
    [InlineData(20, 0)]
    [InlineData(24, 0)]
    [InlineData(25, 1)]
    public void The_water_changes_every_five_levels_and_starts_over(int level, int material)
    {
        var water = new WaterDB();
        for (int i = 0; i < 4; i++) water.waterMaterials.Add(new Material("Water" + i));

        Assert.Equal("Water" + material, water.GetWaterMaterial(level).Name);
    }

    [Fact]
    public void Skins_are_found_by_key_and_by_team()
    {
        var db = new SkinDB();
        db.skins.Add(new SkinConfig { key = "blue", team = TeamType.BLUE });
        db.skins.Add(new SkinConfig { key = "red", team = TeamType.RED });
        db.skins.Add(new SkinConfig { key = "santa", team = TeamType.SANTA, category = SkinCategory.HERO });

        db.Initialize();

        Assert.Same(db.skins[2], db.GetSkinWithKey("santa"));
        Assert.Same(db.skins[1], db.GetSkinWithTeam(TeamType.RED));
        // An unknown key or team throws instead of returning null.
        Assert.Throws<KeyNotFoundException>(() => db.GetSkinWithKey("pirate"));
        Assert.Throws<KeyNotFoundException>(() => db.GetSkinWithTeam(TeamType.ALIEN));
    }

    /// <summary>
    /// The first row repeats the key with a new team, the second repeats the team with a new key;
    /// either clash alone must stop Initialize.
    /// </summary>
    [Theory]
    [InlineData("blue", TeamType.RED)]
    [InlineData("green", TeamType.BLUE)]
    public void Two_skins_with_one_key_or_one_team_fail(string secondKey, TeamType secondTeam)
    {
        var db = new SkinDB();
        db.skins.Add(new SkinConfig { key = "blue", team = TeamType.BLUE });
        db.skins.Add(new SkinConfig { key = secondKey, team = secondTeam });

        Assert.Throws<ArgumentException>(db.Initialize);
    }

    [Fact]
    public void The_rival_name_list_has_its_507_entries_in_order()
    {
        var names = Constants.Game.NAME_LIST;

        Assert.Equal(507, names.Count);
        Assert.Equal("Bob", names[0]);
        Assert.Equal("Utta_79", names[^1]);
        // Grouping is ordinal, so names that differ in case count as different. Eleven names
        // appear exactly twice, and the check further down rules out a third time, which leaves
        // 507 - 11 = 496 distinct names.
        var twice = names.GroupBy(n => n, StringComparer.Ordinal).Where(g => g.Count() == 2).Select(g => g.Key).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(new[] { "Antonia", "Bart", "Ella", "King", "Lola", "Max", "Mia", "Otto", "Paul", "Quentin", "Sandra" }, twice);
        Assert.DoesNotContain(names, n => names.Count(m => m == n) > 2);
        Assert.Contains("I'M HERO", names);
        Assert.Contains("SayMyName!", names);
    }

    /// <summary>
    /// From level 1 to level 5 the strength price grows by 40 and the unit count price by 100, an
    /// average of 10 and 25 a level. The reward is 30 when the argument is true and 10 when it is
    /// false.
    /// </summary>
    [Fact]
    public void The_tuning_defaults_give_the_documented_prices_and_rewards()
    {
        var config = new ConfigData();

        Assert.Equal(50, config.GetStrengthUpgradePrice(1));
        Assert.Equal(100, config.GetUnitCountUpgradePrice(1));
        Assert.Equal(90, config.GetStrengthUpgradePrice(5));
        Assert.Equal(200, config.GetUnitCountUpgradePrice(5));
        Assert.Equal(30, config.GetLevelReward(true));
        Assert.Equal(10, config.GetLevelReward(false));
        Assert.Equal(21f, config.gameLength);
        Assert.Equal(26f, config.dicePos);
        Assert.False(config.isExtraRewarded || config.isBundleRewarded || config.hasLeaderboard);
    }
}
