/*
 * Starts the whole game through GameHarness and checks what stands afterwards: the registered
 * services, a new player's data, the scene objects and the configuration switches. It also quits
 * and starts again in one process, which works only if quitting clears the static registry and
 * root. A harness is disposed at the end of its scope, so a game does not outlive its test.
 */
using Dicefront.Engine.Platform;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

public class StartUpTests : GameTestBase
{
    [Fact]
    public void Start_up_registers_the_services_in_order_and_ends_with_a_new_player()
    {
        using var game = new GameHarness().Start();

        var order = ServiceLocator.servicesOrdered.Select(s => s.GetType().Name).ToList();
        // The filter drops expected names that are not registered, so a service may be absent. An
        // unlisted service or a wrong order still fails, since the full registered list is
        // compared.
        var expected = new[] { "Persistence", "FrameService", "FloatingText", "AudioService", "GameDataService", "RandomService", "HapticService", "OfferService" }
            .Where(order.Contains).ToList();
        Assert.Equal(expected, order);
        // The filter above would let these two go missing unnoticed, so they are asserted on their
        // own.
        Assert.Contains("Persistence", order);
        Assert.Contains("HapticService", order);

        var data = game.GameData;
        Assert.Same(data, Main.Instance!.GetGameData());
        Assert.Equal(1, data.playerData.level);
        Assert.Equal("Player", data.playerData.name);
        Assert.Equal(TeamType.BLUE, data.playerData.team);
        Assert.True(data.playerData.useHaptic);
        Assert.Equal(0, data.playerData.gameIndex);
        var skins = data.configData.skinDB.skins;
        // A new player owns exactly the first two skins of the database, in that order, so
        // reordering the skins changes what new players get.
        Assert.Equal(new[] { skins[0].key, skins[1].key }, data.playerData.purchasedSkins);
        Assert.Null(data.sessionData);
        Assert.Equal(data.configData.worldDB.worldData.levels.Count, data.maxLevelCount);
        // The world database points back to the same game data object, not to a copy.
        Assert.Same(data, data.configData.worldDB.gameData);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void The_scene_holds_the_root_the_pool_the_frame_host_and_the_materials()
    {
        using var game = new GameHarness().Start();

        Assert.Equal(GameLauncher.MAIN_OBJECT_NAME, game.Main.SceneObject.Name);
        Assert.NotNull(game.Runtime.Find("ObjectPool"));
        Assert.NotNull(game.Runtime.Find(nameof(FrameServiceHost)));
        Assert.NotNull(MaterialManager.Instance);
    }

    [Fact]
    public void Quitting_tears_the_registry_down_so_that_the_game_can_start_again_in_the_same_process()
    {
        using var folder = new TempFolder();
        // Both runs use one folder, so the second starts on whatever the first left there. The
        // checks after Quit come before the harness is disposed, which proves that quitting alone
        // clears the registry and Main.Instance.
        using (var first = new GameHarness(folder.Path).Start())
        {
            first.Quit();
            Assert.Empty(ServiceLocator.servicesOrdered);
            Assert.Null(Main.Instance);
        }

        using var second = new GameHarness(folder.Path).Start();
        Assert.Equal(0, second.Runtime.ErrorCount);
        Assert.NotEmpty(ServiceLocator.servicesOrdered);
    }

    /// <summary>
    /// The last two rows differ only in letter case. The extra reward stays on in both, while the
    /// leaderboard goes off, so its switch depends on exact case. With neither value set, all three
    /// switches are off.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false, false)]
    [InlineData("BundleRewarded", null, false, true, false)]
    [InlineData("Leaderboard", "china", true, false, true)]
    [InlineData("leaderboard", "CHINA", true, false, false)]
    public void The_cohort_and_edition_set_the_switches(string? cohort, string? edition, bool extra, bool bundle, bool leaderboard)
    {
        using var game = new GameHarness(publisher: new PublisherSettings { Cohort = cohort, Edition = edition }).Start();
        var config = game.GameData.configData;

        Assert.Equal(extra, config.isExtraRewarded);
        Assert.Equal(bundle, config.isBundleRewarded);
        Assert.Equal(leaderboard, config.hasLeaderboard);
    }
}
