/*
 * Checks that a change to the player's progress reaches the preference file without a pause or
 * quit. Tests drive a running game through its menus, or set player data directly, then read the
 * stored record back through OnDisk and compare it with the expected values or with a fresh
 * SaveGameRecord.Write of the live player. Saver fetches the component whose Saves count shows how
 * often a save was made. Two tests cover the opposite cases: frames that change nothing must not
 * write, and a write that fails must not stop later ones.
 */
using System.Numerics;
using Dicefront.Engine.Logging;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.Tests.UI.Settings;
using Dicefront.Game.UI.Screens.Shop;

namespace Dicefront.Game.Tests.App;

/// <summary>
/// The progress reaches the disk as it is made, not only when the game pauses or quits: each test reads the file on
/// disk, with the game still running, right after the thing that changed the progress.
/// </summary>
public class ProgressSaverTests : GameTestBase
{
    /// <summary>
    /// Goes through the harness to the stored text rather than to the live player, so a change that
    /// exists only in memory does not pass. It gives null while no record has been stored, which
    /// the no-write test relies on.
    /// </summary>
    private static string? OnDisk(GameHarness game) => game.StoredPreference(GameDataService.SAVE_GAME_KEY);

    private static ProgressSaver Saver(GameHarness game) =>
        game.Main.SceneObject.GetComponent<ProgressSaver>() ?? throw new InvalidOperationException("The root has no saver.");

    /// <summary>
    /// Both outcomes run through the same steps. The match is brought to the PLAY state with a bar
    /// present, the bar is put past one end, and a single frame has to both decide the match and
    /// store the result.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_matchs_result_is_on_disk_at_the_end_of_the_frame_that_decided_it(bool won)
    {
        using var f = new MenuLayerFixture();
        f.Click(f.MainMenu.playButton);
        Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY && f.GameData.sessionData.bar != null));
        var session = f.GameData.sessionData!;
        // The sign of z picks the winner: past the positive end the player wins, past the negative
        // end the player loses.
        session.bar!.Transform.Position = new Vector3(0f, 0f, won ? MenuLayerFixture.BAR_PAST_END : -MenuLayerFixture.BAR_PAST_END);

        f.Game.Host.Frame();

        Assert.Equal(SessionState.END_ANIMATION, session.GetState());
        var saved = SaveGameRecord.Read(OnDisk(f.Game), out var problem);
        Assert.Null(problem);
        // From a new player at level 1 with no currency, a win gives level 2 and the whole reward,
        // while a loss stays at level 1 and pays a third of it.
        Assert.Equal(won ? 2 : 1, saved!.level);
        Assert.Equal(f.GameData.configData.levelReward / (won ? 1 : 3), saved.softCurrency);
        Assert.Equal(f.Player.cupCount, saved.cupCount);
        // The match was counted when it started, so the index is 1 whether it was won or lost.
        Assert.Equal(1, saved.gameIndex);
        // Comparing the whole text also covers the members that have no assertion of their own
        // here.
        Assert.Equal(SaveGameRecord.Write(f.Player), OnDisk(f.Game));
    }

    [Theory]
    [InlineData("upgrade")]
    [InlineData("claim")]
    [InlineData("name")]
    public void What_the_player_does_on_the_main_and_end_screens_is_on_disk_as_soon_as_it_is_done(string action)
    {
        using var f = new MenuLayerFixture();
        switch (action)
        {
            case "upgrade":
                // Upgrades are offered from level 3 on.
                f.Player.level = 3;
                // The balance is set to exactly the upgrade's price, so the stored record must
                // show 0 afterwards. A purchase stored without its payment, or the reverse, fails
                // one of the two assertions below.
                f.Player.SetSoftCurrency(UnitUtils.GetUnitCounthUpgradePrice(f.GameData));
                // The player was changed behind the menu's back, so the screen is refreshed before
                // its upgrade button is clicked.
                f.Refresh();
                f.Click(f.MainMenu.unitCountUpgradeButton);
                Assert.Equal(2, SaveGameRecord.Read(OnDisk(f.Game), out _)!.unitCountLevel);
                Assert.Equal(0, SaveGameRecord.Read(OnDisk(f.Game), out _)!.softCurrency);
                break;
            case "claim":
                f.FinishMatch(false);
                f.Click(f.EndGame.claimButton);
                f.WatchVideo();
                // A loss pays a third of the reward; the watched claim twice that more.
                Assert.Equal(f.GameData.configData.levelReward / 3 * 3, SaveGameRecord.Read(OnDisk(f.Game), out _)!.softCurrency);
                break;
            case "name":
                f.Click(f.MainMenu.userNameInputField);
                f.Driver.PressKey(Engine.Input.Key.End);
                // With the caret at the end, one Backspace for each character of the default name
                // empties the field. This works because a new player still carries that name.
                for (int i = 0; i < PlayerData.DEFAULT_NAME.Length; i++) f.Driver.PressKey(Engine.Input.Key.Backspace);
                f.Driver.Type("Ada");
                f.Driver.PressKey(Engine.Input.Key.Enter);
                Assert.Equal("Ada", SaveGameRecord.Read(OnDisk(f.Game), out _)!.name);
                break;
        }
        Assert.Equal(SaveGameRecord.Write(f.Player), OnDisk(f.Game));
    }

    [Fact]
    public void A_skin_bought_in_the_shop_is_on_disk_as_soon_as_it_is_bought()
    {
        using var f = new MetaScreensFixture();
        var skin = f.GameData.configData.skinDB.GetSkinWithKey("orange");
        f.Player.cupCount = skin.requiredCupToUnlock;
        // Cups and currency are set to exactly what the skin asks for, so the purchase is only
        // just possible and leaves a balance of 0.
        f.Player.SetSoftCurrency(skin.price);
        f.Present<ShopMenu>();

        f.Driver.Click(f.Shop.Items.Single(i => i.skinConfig!.key == "orange").Button);

        var saved = SaveGameRecord.Read(OnDisk(f.Game), out _)!;
        Assert.Contains("orange", saved.purchasedSkins!);
        // Buying also puts the skin on: the stored team becomes the skin's team without a further
        // click.
        Assert.Equal(skin.team, saved.team);
        Assert.Equal(0, saved.softCurrency);
    }

    [Fact]
    public void Frames_that_change_no_progress_write_nothing()
    {
        using var f = new MenuLayerFixture();
        var saver = Saver(f.Game);
        // A first start with nothing changed writes nothing at all.
        f.Seconds(1f);
        Assert.Equal(0, saver.Saves);
        Assert.Null(OnDisk(f.Game));

        f.Click(f.MainMenu.playButton);
        Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY));
        // Starting the match counted it (the record's game index): one write.
        Assert.Equal(1, saver.Saves);
        // Five seconds of play move the match along but alter nothing in the record, so the count
        // must stay at 1. The state is checked first, because a match that ended in that time
        // would rightly cause another save.
        f.Seconds(5f);
        Assert.Equal(SessionState.PLAY, f.GameData.sessionData!.GetState());
        Assert.Equal(1, saver.Saves);
    }

    [Fact]
    public void A_write_that_fails_is_reported_once_the_game_goes_on_and_the_next_change_after_it_mends_reaches_the_disk()
    {
        using var folder = new TempFolder();
        // The data folder's place is taken by a file: no write can make it.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");
        var dataDir = Path.Combine(blocked, "data");
        using var log = new LogCapture();
        using var game = new GameHarness(dataDir).Start();
        var player = game.GameData.playerData;

        // Three separate changes, each given frames to be noticed, make three attempts at writing.
        // Saves counts attempts, so it reaches 3 although none gets to the disk, while the warning
        // appears only for the first failure.
        for (int i = 1; i <= 3; i++)
        {
            player.SetSoftCurrency(i);
            game.Host.RunFrames(2);
        }

        var warnings = log.Messages(LogLevel.Warning).Where(m => m.StartsWith("Preferences could not be written", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.Equal(0, game.Runtime.ErrorCount);
        Assert.Equal(3, Saver(game).Saves);

        // With the file gone the data folder can be created. The earlier failures must not have
        // stopped the saver, so the next change is written within one frame.
        File.Delete(blocked);
        player.SetSoftCurrency(42);
        game.Host.RunFrames(1);
        Assert.Equal(42, SaveGameRecord.Read(OnDisk(game), out _)!.softCurrency);
    }
}
