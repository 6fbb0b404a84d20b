/*
 * Checks level files from three sides: the twenty shipped levels, the loader's complaints about
 * bad input, and start-up with a damaged file. Shipped levels are built and stepped through
 * LevelBench, compared with the world database and searched for part kinds. Bad files are written
 * to a temporary folder that serves as the content store, so they pass through the same loader.
 * Loading one file, or all with LoadAll, throws on a bad level, whereas Register logs the error
 * and puts a plain field in its place.
 */
using Dicefront.Engine.Physics;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data.Assets;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;
using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.Tests.Level;

public sealed class LevelFileTests : GameTestBase
{
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        // Two digits are part of the name: 1 gives "Level01" and 20 gives "Level20".
        for (int i = 1; i <= 20; i++) data.Add("Level" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_loads_builds_and_starts(string name)
    {
        using var bench = new LevelBench();
        // Checked before Take, so a level missing from start-up registration fails with its name
        // rather than inside the factory.
        Assert.True(bench.Runtime.Resources.HasTemplate(ObjectUtils.LEVELS_PATH + name), "Start-up registered no template for " + name + ".");
        var level = bench.Take(name);

        var field = level.Transform.GetChild(0);
        Assert.Equal(LevelBuilder.FIELD, field.SceneObject.Name);
        Assert.Equal(3, field.ChildCount);
        // The board under the bar's start and under both starting rows.
        var hits = new List<Collider>();
        // Besides the bar's start at 0, the probes lie one unit either side of z = -20 and z = 20,
        // so a hole under part of a starting row is noticed too.
        foreach (float z in new[] { 0f, -21f, -19f, 19f, 21f })
        {
            // The list is shared by the probes; without clearing, hits from one row would hide a
            // missing board under the next.
            hits.Clear();
            bench.Runtime.Physics.OverlapBox(new System.Numerics.Vector3(0f, -0.3f, z), new System.Numerics.Vector3(6f, 0.1f, 0.1f), 1 << GameLayers.GROUND, hits, includeTriggers: false);
            Assert.NotEmpty(hits);
        }
        // Killing water around it, and nothing on the board's layer over the water.
        Assert.Equal(4, level.SceneObject.GetComponentsInChildren<KillingObstacleController>().Count);

        // Running for 120 frames gives movers and holes time to act, and the error count is read
        // again after Reset to cover the way back as well.
        bench.Steps(120);
        Assert.Equal(0, bench.Runtime.ErrorCount);
        level.Reset();
        Assert.Equal(0, bench.Runtime.ErrorCount);
    }

    [Fact]
    public void The_world_database_names_exactly_the_shipped_level_files()
    {
        using var bench = new LevelBench();
        var names = LevelFileLoader.ListNames(bench.Runtime.Resources.Content);
        var entries = bench.Game.GameData.configData.worldDB.worldData.levels.Select(l => l.go.name).ToList();
        // Both sequences are compared in order, so a file without an entry, an entry without a
        // file, or a different order fails.
        Assert.Equal(names, entries);
    }

    [Fact]
    public void The_first_two_levels_teach_without_boosters_and_both_kinds_appear_later()
    {
        using var bench = new LevelBench();
        var levels = bench.Game.GameData.configData.worldDB.worldData.levels;
        Assert.False(levels[0].hasBiggerBooster || levels[0].hasMultiplierBooster);
        Assert.False(levels[1].hasBiggerBooster || levels[1].hasMultiplierBooster);
        Assert.Contains(levels, l => l.hasBiggerBooster && l.hasMultiplierBooster);
    }

    [Fact]
    public void The_levels_together_use_every_kind_of_part()
    {
        // LoadAll throws on a bad file, so reaching the checks also shows that the shipped files
        // parse.
        var levels = LevelTemplates.LoadAll(ContentStore.FindDefault());
        Assert.Equal(20, levels.Count);
        Assert.Contains(levels, l => l.sides == LevelSides.Water);
        Assert.Contains(levels, l => l.sides == LevelSides.Walls);
        Assert.Contains(levels, l => l.gaps.Count > 0);
        Assert.Contains(levels, l => l.movingHoles.Count > 0);
        Assert.Contains(levels, l => l.props.Count > 0);
        // Walking the enums means a newly added obstacle or mover kind fails here until some
        // shipped level uses it.
        foreach (var kind in Enum.GetValues<LevelObstacleKind>()) Assert.Contains(levels, l => l.obstacles.Any(o => o.kind == kind));
        foreach (var kind in Enum.GetValues<LevelMoverKind>()) Assert.Contains(levels, l => l.movers.Any(m => m.kind == kind));
        // The first level is the plain field.
        var first = levels[0];
        Assert.Empty(first.obstacles);
        Assert.Empty(first.movers);
        Assert.Empty(first.gaps);
        Assert.Empty(first.movingHoles);
    }

    /// <summary>
    /// Each row gives the JSON, the exact member blamed and a piece of the complaint. Several
    /// depend on sums: the moving hole reaches x = 6 + 2 + 1 = 9, the swinging bar 6 long at x = -7
    /// reaches -10, and the crate at z = 1 lies within a gap spanning -1.5 to 1.5. The two wide
    /// gaps leave just 1 unit between them. The member is empty where the fault belongs to the
    /// level or file as a whole.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Other\" }", "name", "file is named")]
    [InlineData("{ \"name\": \"Broken\", \"theme\": \"moon\" }", "theme", "unknown theme")]
    [InlineData("{ \"name\": \"Broken\", \"sides\": \"lava\" }", "sides", "\"walls\", \"water\", \"banks\"")]
    [InlineData("{ \"name\": \"Broken\", \"colour\": \"red\" }", "colour", "unknown member")]
    [InlineData("{ \"name\": \"Broken\", \"obstacles\": [ { \"type\": \"crate\", \"x\": 0 } ] }", "obstacles[0].z", "missing")]
    [InlineData("{ \"name\": \"Broken\", \"obstacles\": [ { \"type\": \"crate\", \"x\": \"left\", \"z\": 0 } ] }", "obstacles[0].x", "number")]
    [InlineData("{ \"name\": \"Broken\", \"obstacles\": [ { \"type\": \"crate\", \"x\": 0, \"z\": 0, \"size\": [1, 1] } ] }", "obstacles[0].size", "three numbers")]
    [InlineData("{ \"name\": \"Broken\", \"obstacles\": [ { \"type\": \"crate\", \"x\": 0, \"z\": -20 } ] }", "obstacles[0]", "starting rows")]
    [InlineData("{ \"name\": \"Broken\", \"obstacles\": [ { \"type\": \"wall\", \"x\": 9, \"z\": 0 } ] }", "obstacles[0]", "past the side")]
    [InlineData("{ \"name\": \"Broken\", \"gaps\": [ { \"x\": -4, \"z\": 0, \"width\": 7, \"length\": 2 }, { \"x\": 4, \"z\": 0, \"width\": 7, \"length\": 2 } ] }", "", "no opening")]
    [InlineData("{ \"name\": \"Broken\", \"gaps\": [ { \"x\": 0, \"z\": 0, \"width\": 3, \"length\": 3 } ], \"obstacles\": [ { \"type\": \"crate\", \"x\": 0, \"z\": 1 } ] }", "obstacles", "over gaps[0]")]
    [InlineData("{ \"name\": \"Broken\", \"movers\": [ { \"type\": \"slide\", \"x\": 0, \"z\": 0, \"point1\": [1, 0, 0], \"point2\": [1, 0, 0], \"speed\": [2, 0, 0] } ] }", "movers[0].point2", "same")]
    [InlineData("{ \"name\": \"Broken\", \"movers\": [ { \"type\": \"swing\", \"x\": -7, \"z\": 0, \"size\": [6, 1, 0.5], \"swing\": 360, \"speed\": 30 } ] }", "movers[0]", "past the side")]
    [InlineData("{ \"name\": \"Broken\", \"movers\": [ { \"type\": \"drift\", \"x\": 0, \"z\": 0 } ] }", "movers[0]", "neither moves")]
    [InlineData("{ \"name\": \"Broken\", \"movingHoles\": [ { \"x\": 6, \"z\": 0, \"radius\": 1, \"xOffset\": 2, \"xSpeed\": 1 } ] }", "movingHoles[0]", "must stay within")]
    [InlineData("{ \"name\": \"Broken\", \"decorations\": [ { \"type\": \"tree\", \"x\": 0, \"z\": 0 } ] }", "decorations[0]", "off the field")]
    [InlineData("{ \"name\": \"Broken\", \"sides\": \"water\", \"decorations\": [ { \"type\": \"tree\", \"x\": 12, \"z\": 0 } ] }", "decorations[0]", "in the water")]
    [InlineData("{ \"name\": \"Broken\", \"sides\": \"water\", \"bankWidth\": 3 }", "bankWidth", "no banks")]
    [InlineData("{ \"name\": \"Broken\", ", "", "not valid JSON")]
    public void A_malformed_level_file_fails_naming_the_file_and_the_member(string json, string member, string complaint)
    {
        using var folder = new TempFolder();
        folder.Write("Levels/Broken.json", json);
        var content = new ContentStore(folder.Path);

        var e = Assert.Throws<DataAssetException>(() => LevelFileLoader.Load(content, "Broken"));
        Assert.Contains("Broken.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(complaint, e.Message, StringComparison.Ordinal);
        Assert.Equal(member, e.Member);
        // With an empty member this would only look for a colon, which proves nothing, so it is
        // skipped.
        if (member.Length > 0) Assert.Contains(member + ":", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_level_is_reported_by_file_and_member_and_played_as_a_plain_field()
    {
        using var folder = new TempFolder();
        // A good level beside the bad one shows that the damage stays confined to one file:
        // Level01 must keep its water sides.
        folder.Write("Levels/Level01.json", "{ \"name\": \"Level01\", \"sides\": \"water\" }");
        folder.Write("Levels/Level02.json", "{ \"name\": \"Level02\", \"obstacles\": [ { \"type\": \"barrel\", \"x\": 0, \"z\": 0 } ] }");
        var runtime = new Dicefront.Engine.Runtime(new Dicefront.Engine.RuntimeOptions { Content = new ContentStore(folder.Path) });
        using var log = new LogCapture();

        var levels = LevelTemplates.Register(runtime);

        var error = Assert.Single(log.Messages(Dicefront.Engine.Logging.LogLevel.Error));
        Assert.Contains("Level02.json: obstacles[0].type: unknown obstacle type \"barrel\"", error, StringComparison.Ordinal);
        // The replacement keeps the damaged file's name and position, so the level can still be
        // found under its usual template path.
        Assert.Equal(new[] { "Level01", "Level02" }, levels.Select(l => l.name));
        Assert.Equal(LevelSides.Water, levels[0].sides);
        Assert.Empty(levels[1].obstacles);
        Assert.True(runtime.Resources.HasTemplate(ObjectUtils.LEVELS_PATH + "Level02"));
        // The same folder still makes LoadAll throw, so replacing the level in Register does not
        // hide the damage from a strict load.
        Assert.Throws<DataAssetException>(() => LevelTemplates.LoadAll(runtime.Resources.Content));
    }
}
