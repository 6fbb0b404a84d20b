/*
 * Loads the real content through a fresh runtime and checks the minimum the game relies on: filled
 * world, water and league databases, skin lookups that agree with the skin list, and a material
 * for each name in MATERIAL_NAMES.
 */
using Dicefront.Engine.Platform;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Data;

public class ShippedContentTests : GameTestBase
{
    [Fact]
    public void The_shipped_databases_load_and_fit_what_the_game_expects_of_them()
    {
        var runtime = new Engine.Runtime();
        var config = new ConfigData();

        config.Initialize(runtime.Resources.Content, runtime.Publisher);

        Assert.True(config.worldDB.worldData.levels.Count > 0);
        Assert.True(config.waterDB.waterMaterials.Count > 0);
        Assert.True(config.leagueDB.leagues.Length > 0);
        Assert.True(config.skinDB.skins.Count >= 2);
        // A duplicate key cannot add a dictionary entry, so two skins sharing a key or a team
        // would leave these counts unequal.
        Assert.Equal(config.skinDB.skins.Count, config.skinDB.skinKeyDict.Count);
        Assert.Equal(config.skinDB.skins.Count, config.skinDB.skinTeamDict.Count);
        // A new player's team is blue: its skin must exist.
        Assert.Equal(TeamType.BLUE, config.skinDB.GetSkinWithTeam(TeamType.BLUE).team);
        var library = MaterialLibrary.For(runtime.Resources.Content);
        foreach (var name in MaterialManager.MATERIAL_NAMES) Assert.NotNull(library.Find("Materials/" + name));
    }
}
