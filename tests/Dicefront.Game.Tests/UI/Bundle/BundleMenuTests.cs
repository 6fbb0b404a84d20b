/*
 * Checks the rewarded offer screen in its three kinds (unit count, unit strength, skin) through a
 * headless game. Open forces the offer into the shared OfferService and then presents the screen,
 * so the service's own rules only matter in the start-up test, which lets them choose. The tests
 * then click or call back into the screen and compare the player's data, the active menu and the
 * publisher's last placement. Snapshot and Notice supply the before-and-after comparison and the
 * lookup of floating messages.
 */
using Dicefront.Engine.Localization;
using Dicefront.Engine.Platform;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;
using Dicefront.Game.Meta.Offers;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.Settings;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.World;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.Bundle;

public class BundleMenuTests : GameTestBase
{
    private const string OfferedSkin = "cowboy";

    /// <summary>
    /// The level is read before the screen opens, so a reward granted twice would show up: a level
    /// of 3 must end at 5, not 7. Strength is compared as well, to prove that the other upgrade is
    /// left alone.
    /// </summary>
    [Fact]
    public void A_watched_unit_count_video_raises_the_level_by_exactly_two_in_the_players_colour_and_leaves_for_the_main_menu()
    {
        using var f = new MetaScreensFixture();
        f.WatchVideosAtOnce();
        // Set before opening because the notice is expected in the colour of the skin belonging to
        // the player's team, which the last assertion looks up for PINK.
        f.Player.team = TeamType.PINK;
        int count = f.Player.unitCountLevel;
        int strength = f.Player.unitStrengthLevel;
        Open(f, BundleKind.UNIT_COUNT);
        Assert.True(f.Bundle.doubleUnitBundleContainer.ActiveSelf);
        Assert.False(f.Bundle.doubleStrengthBundleContainer.ActiveSelf);
        Assert.False(f.Bundle.skinBundleContainer.ActiveSelf);
        Assert.Equal(f.Runtime.Localization.Translate(Constants.Localization.BUNDLE_INFO_1), f.Bundle.infoText.Text);

        f.Driver.Click(f.Bundle.DoubleUnitButton);
        f.Frames(2);

        Assert.Equal(BundleRewards.PLACEMENT_UNIT_COUNT, f.Runtime.Publisher.LastPlacement);
        Assert.Equal(count + 2, f.Player.unitCountLevel);
        Assert.Equal(strength, f.Player.unitStrengthLevel);
        Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
        Assert.False(f.Bundle.SceneObject.ActiveSelf);
        var notice = Notice(f, Constants.Localization.UPGRADE_UNIT_COUNT);
        Assert.Equal(f.GameData.configData.skinDB.GetSkinWithTeam(TeamType.PINK).uiColor, notice.Color);
    }

    /// <summary>
    /// One body serves the three kinds: each expected value is the old one plus the reward only
    /// where the kind matches, so a button wired to the wrong reward fails on two assertions.
    /// </summary>
    [Theory]
    [InlineData(BundleKind.UNIT_COUNT)]
    [InlineData(BundleKind.UNIT_STRENGTH)]
    [InlineData(BundleKind.SKIN)]
    public void Each_bundle_grants_its_reward_through_its_own_button(int kind)
    {
        using var f = new MetaScreensFixture();
        f.WatchVideosAtOnce();
        int count = f.Player.unitCountLevel;
        int strength = f.Player.unitStrengthLevel;
        var skin = f.GameData.configData.skinDB.GetSkinWithKey(OfferedSkin);
        Open(f, kind);
        var button = f.Bundle.OfferButton!;
        Assert.True(f.Driver.IsClickable(button));

        f.Driver.Click(button);
        f.Frames(2);

        Assert.Equal(BundleRewards.GetPlacement(kind), f.Runtime.Publisher.LastPlacement);
        Assert.Equal(kind == BundleKind.UNIT_COUNT ? count + 2 : count, f.Player.unitCountLevel);
        Assert.Equal(kind == BundleKind.UNIT_STRENGTH ? strength + 2 : strength, f.Player.unitStrengthLevel);
        Assert.Equal(kind == BundleKind.SKIN, f.Player.purchasedSkins!.Contains(OfferedSkin));
        // For the two upgrade kinds this requires the team to differ from the offered skin's team,
        // so it relies on the player not starting in that team.
        Assert.Equal(kind == BundleKind.SKIN, f.Player.team == skin.team);
        Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
    }

    /// <summary>
    /// The snapshot is taken before the screen opens, so a change made by merely presenting the
    /// offer would fail too. The same menu instance must still be active, which leaves the player
    /// free to try again.
    /// </summary>
    [Theory]
    [InlineData(BundleKind.UNIT_COUNT)]
    [InlineData(BundleKind.UNIT_STRENGTH)]
    [InlineData(BundleKind.SKIN)]
    public void Without_a_ready_video_each_button_says_so_and_grants_nothing(int kind)
    {
        using var f = new MetaScreensFixture(publisher: new PublisherSettings { RewardedVideoAvailable = false });
        var before = Snapshot(f.Player);
        Open(f, kind);

        f.Driver.Click(f.Bundle.OfferButton!);
        // Near the end of its rise the notice is still readable: it grows to full size rather than to nothing.
        f.Frames(15);

        Assert.Equal(before, Snapshot(f.Player));
        Assert.Same(f.Bundle, f.Manager.GetActiveMenu());
        var notice = Notice(f, Constants.Localization.NOT_AVAILABLE);
        Assert.True(notice.Transform.LossyScale.X > 0.5f, "The notice shrank to nothing.");
    }

    /// <summary>
    /// The reward callbacks are called directly with false, the result of a video that was not
    /// watched to the end, so no video has to run. Each kind has its own callback, hence the
    /// switch; its default branch takes SKIN.
    /// </summary>
    [Theory]
    [InlineData(BundleKind.UNIT_COUNT)]
    [InlineData(BundleKind.UNIT_STRENGTH)]
    [InlineData(BundleKind.SKIN)]
    public void A_skipped_video_grants_nothing_and_keeps_the_screen_open(int kind)
    {
        using var f = new MetaScreensFixture();
        var before = Snapshot(f.Player);
        Open(f, kind);

        switch (kind)
        {
            case BundleKind.UNIT_COUNT: f.Bundle.OnUnitCountRewarded(false); break;
            case BundleKind.UNIT_STRENGTH: f.Bundle.OnUnitStrengthRewarded(false); break;
            default: f.Bundle.OnSkinRewardedCallback(false); break;
        }
        f.Frames(2);

        Assert.Equal(before, Snapshot(f.Player));
        Assert.Same(f.Bundle, f.Manager.GetActiveMenu());
    }

    /// <summary>
    /// Presenting the skin offer builds a unit under skinParent. Closing and presenting again must
    /// leave exactly one there, and it must be the one unitView refers to; a leftover from the
    /// first visit would make Assert.Single fail.
    /// </summary>
    [Fact]
    public void Opening_the_skin_bundle_twice_leaves_one_preview_unit_in_the_offered_skin_facing_the_camera()
    {
        using var f = new MetaScreensFixture();
        Open(f, BundleKind.SKIN);
        f.Driver.Click(f.Bundle.CloseButton);
        // Gives the closing half a second of frames before the screen is presented again.
        f.Seconds(0.5f);
        Open(f, BundleKind.SKIN);

        var units = f.Bundle.skinParent!.SceneObject.GetComponentsInChildren<UnitViewController>();
        var unit = Assert.Single(units);
        Assert.Same(f.Bundle.unitView, unit);
        Assert.Equal(f.GameData.configData.skinDB.GetSkinWithKey(OfferedSkin).team, unit.data.team);
        // A kinematic body is not moved by physics, so the preview stays where it is placed.
        Assert.True(unit.rigid.IsKinematic);
        // The studio's camera looks along +z: the unit faces back along -z, towards it.
        Assert.True(unit.Transform.Forward.Z < -0.99f);
        Assert.Equal(f.Runtime.Localization.Translate(Constants.Localization.BUNDLE_INFO_2), f.Bundle.infoText.Text);
    }

    /// <summary>
    /// The skin is put into the owned list beforehand, so a grant that adds without checking would
    /// list it twice. Assert.Single with a value counts only entries equal to it, so other owned
    /// skins do not matter.
    /// </summary>
    [Fact]
    public void Granting_a_skin_already_owned_lists_it_once_and_selects_it()
    {
        using var f = new MetaScreensFixture();
        f.WatchVideosAtOnce();
        f.Player.purchasedSkins!.Add(OfferedSkin);
        Open(f, BundleKind.SKIN);

        f.Driver.Click(f.Bundle.SkinRewardedButton);
        f.Frames(2);

        Assert.Single(f.Player.purchasedSkins, OfferedSkin);
        Assert.Equal(f.GameData.configData.skinDB.GetSkinWithKey(OfferedSkin).team, f.Player.team);
    }

    /// <summary>
    /// The strength offer is used here, but the snapshot also covers unit count, team, skins and
    /// coins, so closing must not touch any of them.
    /// </summary>
    [Fact]
    public void The_close_button_grants_nothing_and_hands_back_to_the_main_menu()
    {
        using var f = new MetaScreensFixture();
        var before = Snapshot(f.Player);
        Open(f, BundleKind.UNIT_STRENGTH);

        f.Driver.Click(f.Bundle.CloseButton);

        Assert.Equal(before, Snapshot(f.Player));
        Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
    }

    /// <summary>
    /// Runs the game twice on one data folder. The first run only prepares the player, and its
    /// changes must reach the disk by the time its block ends, because the second run starts from
    /// what is stored there.
    /// </summary>
    [Fact]
    public void The_offer_service_presents_the_bundle_over_the_main_menu_at_start_up_when_its_rules_hold()
    {
        // Declared before the fixtures, so it is disposed after them and the folder outlives the
        // second game.
        using var folder = new TempFolder();
        using (var first = new MetaScreensFixture(folder.Path))
        {
            Assert.IsType<MainMenuScreen>(first.Manager.GetActiveMenu());
            first.Player.level = OfferService.BUNDLE_MIN_LEVEL;
            first.Player.gameIndex = 1;
        }

        // The cohort is given only to this second start; the first one, without it, stays on the
        // main menu.
        using var f = new MetaScreensFixture(folder.Path, new PublisherSettings { Cohort = "BundleRewarded" });

        Assert.Same(f.Bundle, f.Manager.GetActiveMenu());
        var offers = ServiceLocator.GetService<OfferService>();
        Assert.NotEqual(BundleKind.NONE, offers.GetBundleType());
        Assert.Equal(offers.GetBundleType(), f.Bundle.BundleType);
        // The main menu must remain at the bottom of the stack, beneath the offer.
        Assert.True(f.Manager.activeMenus[0] is MainMenuScreen);
    }

    /// <summary>
    /// Sets the offer before presenting, since the screen takes its kind from the service.
    /// skinConfig is cleared for the upgrade kinds so that no skin from an earlier call lingers.
    /// </summary>
    private static void Open(MetaScreensFixture f, int kind)
    {
        var offers = ServiceLocator.GetService<OfferService>();
        offers.bundleType = kind;
        offers.skinConfig = kind == BundleKind.SKIN ? f.GameData.configData.skinDB.GetSkinWithKey(OfferedSkin) : null;
        f.Present<BundleMenu>();
    }

    /// <summary>
    /// Returns a tuple of plain values, so Assert.Equal compares contents and later changes to the
    /// player do not alter it. Skins are recorded by number, not by name, and purchasedSkins must
    /// not be null.
    /// </summary>
    private static (int Count, int Strength, TeamType Team, int Skins, int Coins) Snapshot(PlayerData p) =>
        (p.unitCountLevel, p.unitStrengthLevel, p.team, p.purchasedSkins!.Count, p.softCurrency);

    /// <summary>
    /// Finds a floating message by its translated text among those active in the hierarchy, and
    /// fails the test with that text when there is none.
    /// </summary>
    private static Engine.UI.Label Notice(MetaScreensFixture f, string term)
    {
        var text = f.Runtime.Localization.Translate(term);
        var label = f.Manager.SceneObject.GetComponentsInChildren<Dicefront.Game.UI.TextMeshFloatingTextUI>()
            .Where(t => t.SceneObject.ActiveInHierarchy)
            .Select(t => t.text)
            .FirstOrDefault(l => l.Text == text);
        return label ?? throw new Xunit.Sdk.XunitException($"No notice '{text}' is on screen.");
    }
}
