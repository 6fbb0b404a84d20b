/*
 * Tests the shop in a whole headless game: turning pages, buying and selecting skins, the preview
 * stage, the skin pictures and the rewarded video. A test first sets cups and coins on the player,
 * then presents the shop, presses a button, and compares the player's data with the redrawn page
 * and the floating notices. Buttons are looked up by skin key through Item, again after each
 * action, since a page can be rebuilt. One theory needs no game and checks the status rule on
 * plain data.
 */
using System.Globalization;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.Settings;
using Dicefront.Game.World;
using Dicefront.Engine.UI.Testing;
using Dicefront.Game.UI.Screens.Overlays;
using Dicefront.Game.UI.Screens.Shop;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.Shop;

[StartsFirst]
[CasesSideBySide]
public class ShopMenuTests : GameTestBase
{
    /// <summary>
    /// Ownership is decided first: an owned skin stays purchased with 0 of 10 cups. Being the
    /// chosen team counts only for an owned skin, so selected but not owned with 9 cups is still
    /// locked. The cup limit is inclusive: 10 of 10 puts the skin up for purchase.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 10, ShopItemController.STATUS_SELECTED)]
    [InlineData(true, false, 0, 10, ShopItemController.STATUS_PURCHASED)]
    [InlineData(true, false, 50, 10, ShopItemController.STATUS_PURCHASED)]
    [InlineData(false, false, 9, 10, ShopItemController.STATUS_LOCKED)]
    [InlineData(false, true, 9, 10, ShopItemController.STATUS_LOCKED)]
    [InlineData(false, false, 10, 10, ShopItemController.STATUS_PURCHASE)]
    [InlineData(false, false, 11, 10, ShopItemController.STATUS_PURCHASE)]
    public void A_skin_buttons_status_follows_ownership_selection_and_cups(bool owned, bool teamSelected, int cups, int required, string expected)
    {
        var skin = new SkinConfig { key = "skin", team = TeamType.CACTUS, requiredCupToUnlock = required, price = 100 };
        // No coins are given, as the status does not depend on them: a skin up for purchase may
        // still be too dear.
        var player = new PlayerData
        {
            purchasedSkins = owned ? ["blue", "skin"] : ["blue"],
            team = teamSelected ? TeamType.CACTUS : TeamType.BLUE,
            cupCount = cups,
        };

        Assert.Equal(expected, ShopItemController.StatusOf(player, skin));
    }

    [Fact]
    public void The_pages_wrap_both_ways_and_each_shows_its_category_in_database_order_with_its_title_and_dot()
    {
        using var f = new MetaScreensFixture();
        f.Present<ShopMenu>();
        var skins = f.GameData.configData.skinDB.skins;
        var seen = new List<string>();

        // Three steps visit pages 0, 1 and 2, and the last press wraps back to 0.
        for (int step = 0; step < 3; step++)
        {
            int page = f.Shop.Page;
            // The page number is the category's numeric value, so reordering that enum would
            // change what each page shows. The sequences are compared in order.
            Assert.Equal(skins.Where(s => (int)s.category == page).Select(s => s.key), f.Shop.Items.Select(i => i.Skin!.key));
            Assert.Equal(f.Runtime.Localization.Translate(ShopMenu.CATEGORY_TERMS[page]), f.Shop.categoryText.Text);
            // The dot of the open page is opaque and the others are at half alpha.
            for (int d = 0; d < f.Shop.dots.Count; d++) Assert.Equal(d == page ? 1f : 0.5f, f.Shop.dots[d].Color.A);
            Assert.All(f.Shop.Items, i => Assert.True(f.Driver.IsClickable(i.Button)));
            seen.AddRange(f.Shop.Items.Select(i => i.Skin!.key));
            f.Driver.Click(f.Shop.NextButton);
        }
        Assert.Equal(0, f.Shop.Page);
        // Together the pages must hold each skin outside the legendary category exactly once. Both
        // sides are sorted, because the pages group by category while the database need not.
        Assert.Equal(skins.Where(s => s.category != SkinCategory.LEGENDARY).Select(s => s.key).OrderBy(k => k), seen.OrderBy(k => k));

        f.Driver.Click(f.Shop.PrevButton);
        Assert.Equal(2, f.Shop.Page);
        f.Driver.Click(f.Shop.PrevButton);
        Assert.Equal(1, f.Shop.Page);
    }

    /// <summary>
    /// The first value is the number of coins missing: 0 means the exact price, and 1 is the
    /// nearest miss.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Buying_takes_exactly_the_price_and_selects_the_skin_but_one_coin_less_changes_nothing(int short_, bool bought)
    {
        using var f = new MetaScreensFixture();
        var skin = f.GameData.configData.skinDB.GetSkinWithKey("orange");
        // Exactly the cups required, so only the coins decide the outcome.
        f.Player.cupCount = skin.requiredCupToUnlock;
        f.Player.SetSoftCurrency(skin.price - short_);
        var team = f.Player.team;
        f.Present<ShopMenu>();
        var button = Item(f, "orange");
        Assert.Equal(ShopItemController.STATUS_PURCHASE, button.Status);
        Assert.Equal(skin.price.ToString(CultureInfo.InvariantCulture), button.priceText.Text);
        Assert.True(button.purchaseContainer.ActiveSelf);

        f.Driver.Click(button.Button);

        // Looked up again because the press may have rebuilt the page, leaving the earlier
        // controller out of date.
        var after = Item(f, "orange");
        if (bought)
        {
            Assert.Equal(0, f.Player.softCurrency);
            Assert.Contains("orange", f.Player.purchasedSkins!);
            // Buying also puts the skin on: the player's team changes without a second press.
            Assert.Equal(skin.team, f.Player.team);
            Assert.Equal(ShopItemController.STATUS_SELECTED, after.Status);
            Assert.True(after.selectedContainer.ActiveSelf);
            Assert.True(after.purchasedContainer.ActiveSelf);
            Assert.False(after.purchaseContainer.ActiveSelf);
            Assert.Equal(skin.team, f.Shop.unitView!.data.team);
            Assert.Equal("0", f.Shop.coinCounter.text!.Text);
            Assert.Contains(ShopItemController.TEXT_PURCHASED, f.Notices());
        }
        else
        {
            // The same amount as before the press, since this case starts one coin short.
            Assert.Equal(skin.price - 1, f.Player.softCurrency);
            Assert.DoesNotContain("orange", f.Player.purchasedSkins!);
            Assert.Equal(team, f.Player.team);
            Assert.Equal(ShopItemController.STATUS_PURCHASE, after.Status);
            Assert.Contains(ShopItemController.TEXT_NOT_ENOUGH_COINS, f.Notices());
        }
    }

    [Fact]
    public void A_locked_skin_answers_Locked_even_with_the_coins_for_it()
    {
        using var f = new MetaScreensFixture();
        var skin = f.GameData.configData.skinDB.GetSkinWithKey("brown");
        // One cup short with three times the price in coins, so nothing but the cups can be the
        // reason for the refusal.
        f.Player.cupCount = skin.requiredCupToUnlock - 1;
        f.Player.SetSoftCurrency(skin.price * 3);
        f.Present<ShopMenu>();
        var button = Item(f, "brown");
        Assert.Equal(ShopItemController.STATUS_LOCKED, button.Status);
        Assert.True(button.lockedContainer.ActiveSelf);
        Assert.Equal(skin.requiredCupToUnlock.ToString(CultureInfo.InvariantCulture), button.requiredCupText.Text);

        f.Driver.Click(button.Button);

        Assert.Equal(skin.price * 3, f.Player.softCurrency);
        Assert.DoesNotContain("brown", f.Player.purchasedSkins!);
        Assert.Contains(ShopItemController.TEXT_LOCKED, f.Notices());
    }

    [Fact]
    public void Tapping_an_owned_skin_selects_it_and_tapping_the_selected_one_does_nothing()
    {
        using var f = new MetaScreensFixture();
        // The test relies on a new player wearing blue and also owning red.
        Assert.Equal(TeamType.BLUE, f.Player.team);
        f.Present<ShopMenu>();
        Assert.Equal(ShopItemController.STATUS_PURCHASED, Item(f, "red").Status);
        int coins = f.Player.softCurrency;

        f.Driver.Click(Item(f, "red").Button);

        Assert.Equal(TeamType.RED, f.Player.team);
        Assert.Equal(ShopItemController.STATUS_SELECTED, Item(f, "red").Status);
        Assert.Equal(ShopItemController.STATUS_PURCHASED, Item(f, "blue").Status);
        Assert.Equal(TeamType.RED, f.Shop.unitView!.data.team);
        Assert.Equal(coins, f.Player.softCurrency);
        Assert.Contains(ShopItemController.TEXT_SELECTED, f.Notices());

        // Copied before the second press. Equal lists afterwards show that the page kept its
        // controllers and was not rebuilt.
        var items = f.Shop.Items.ToList();
        // Gives the notice of the first press time to go, so the empty list below means the second
        // press raised none.
        f.Seconds(1f);
        f.Driver.Click(Item(f, "red").Button);
        Assert.Equal(TeamType.RED, f.Player.team);
        Assert.Equal(items, f.Shop.Items);
        Assert.Empty(f.Notices());
    }

    [Fact]
    public void The_preview_stands_alone_on_its_stage_in_the_selected_skin_however_often_the_page_is_rebuilt()
    {
        using var f = new MetaScreensFixture();
        f.Present<ShopMenu>();
        // Four turns over three pages pass through a full round and one page more, so the first
        // page is rebuilt on the way.
        for (int i = 0; i < 4; i++) f.Driver.Click(f.Shop.NextButton);

        var stage = f.Shop.stage!;
        var units = stage.unitParent.SceneObject.GetComponentsInChildren<Dicefront.Game.World.UnitViewController>();
        // Exactly one unit: a rebuild must replace or reuse the old preview and not add another
        // beside it.
        var unit = Assert.Single(units);
        Assert.Same(f.Shop.unitView, unit);
        Assert.Equal(f.Player.team, unit.data.team);
        // Kinematic, so that physics does not move the figure on its stage.
        Assert.True(unit.rigid.IsKinematic);
        Assert.All(unit.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(PreviewStage.LAYER, r.SceneObject.Layer));
        // The mask has the stage layer's bit alone, so this camera draws nothing of the match, and
        // the preview needs all its renderers on that layer.
        Assert.Equal(1 << PreviewStage.LAYER, stage.camera.CullingMask);
        Assert.Same(stage.Picture, stage.camera.TargetTexture);
        // The main camera never takes a studio camera's place.
        Assert.NotSame(stage.camera, f.Runtime.Rendering.DrawingCamera);
    }

    [Fact]
    public void Each_skin_gets_a_picture_of_its_own_made_once_which_without_drawing_is_a_figure_in_its_colours()
    {
        using var f = new MetaScreensFixture();
        f.Present<ShopMenu>();
        var pictures = f.Shop.Items.Select(i => i.skinImage.Texture!).ToList();

        // As many distinct textures as items, so no two skins share a picture.
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        Assert.All(pictures, p => Assert.True(p.IsRenderTarget));
        // The body of the fallback figure is in the skin's own body colour, its corner transparent.
        var green = Item(f, "green").skinImage.Texture!;
        // The point is given on a 256-unit grid and scaled to the picture's size, multiplying
        // before dividing so that the integer division loses little.
        Assert.Equal(Color.FromHex("#2EB85C").ToHex(), green.GetPixel(SkinPortraits.SIZE / 2, SkinPortraits.SIZE * 120 / 256).ToHex());
        Assert.Equal(0f, green.GetPixel(2, 2).A);
        // A headless run draws nothing, so it builds no studios for the pictures.
        Assert.DoesNotContain(f.Runtime.Roots, r => r.SceneObject.GetComponent<SkinPortraitStudio>() != null);

        // Three turns come back to the first page, where the same textures must appear again and
        // not new ones.
        for (int i = 0; i < 3; i++) f.Driver.Click(f.Shop.NextButton);
        Assert.Equal(pictures, f.Shop.Items.Select(i => i.skinImage.Texture!));
    }

    [Fact]
    public void A_picture_studio_whose_camera_never_draws_hands_its_unit_back_and_goes_keeping_the_picture()
    {
        using var f = new MetaScreensFixture();
        // Not continuous, so the camera draws only when asked. Headless it never does, which
        // forces the studio down its giving-up path.
        var stage = PreviewStage.Create(f.Runtime, "Studio", SkinPortraits.FIRST_SLOT, SkinPortraits.SIZE, SkinPortraits.SIZE, continuous: false);
        var unit = stage.ShowUnit(new UnitData { team = TeamType.KING }, SkinPortraits.POSE);
        stage.camera.RequestRender();
        var studio = stage.SceneObject.AddComponent<SkinPortraitStudio>();
        studio.stage = stage;
        var picture = stage.Picture;
        Assert.Equal(PreviewStage.LAYER, unit.SceneObject.Layer);
        Assert.Same(stage.unitParent, unit.Transform.Parent);

        // One frame beyond the limit, after which the studio must stop waiting.
        f.Frames(SkinPortraitStudio.MAX_FRAMES + 1);

        Assert.True(stage.IsDestroyed);
        // The unit belongs to the pool and must survive its stage: switched off, back on the
        // default layer and under the pool's parent, ready for its next use.
        Assert.False(unit.IsDestroyed);
        Assert.False(unit.SceneObject.ActiveSelf);
        Assert.Equal(GameLayers.DEFAULT, unit.SceneObject.Layer);
        Assert.Same(ObjectPool.GetInstance().parent, unit.Transform.Parent);
        Assert.Equal(0, stage.camera.RenderedFrames);
        // The picture outlives the stage that made it, as the shop may still be showing it.
        Assert.True(picture.IsRenderTarget);
    }

    [Fact]
    public void The_rewarded_video_pays_fifty_coins_and_the_page_follows_but_an_unwatched_one_or_none_pays_nothing()
    {
        using var f = new MetaScreensFixture();
        f.WatchVideosAtOnce();
        f.Present<ShopMenu>();
        int coins = f.Player.softCurrency;

        f.Driver.Click(f.Shop.RewardedButton);
        Assert.Equal("shop:rewarded", f.Runtime.Publisher.LastPlacement);
        // Waits for the balance and the counter, because the counter runs up over several frames
        // and its text is right only at the end.
        Assert.True(f.Game.Host.RunUntil(() => f.Player.softCurrency == coins + ShopMenu.REWARDED_COINS && !f.Shop.coinCounter.IsCounting, 10f));
        f.Frames(2);
        Assert.Equal((coins + 50).ToString(CultureInfo.InvariantCulture), f.Shop.coinCounter.text!.Text);

        // The callback is called directly with false, standing for a video that was not watched to
        // its end.
        f.Shop.OnRewardedCallback(false);
        Assert.Equal(coins + 50, f.Player.softCurrency);

        // With no video on offer, the press must answer with a notice and leave the balance as it
        // is.
        f.Runtime.Publisher.RewardedVideoAvailable = false;
        f.Seconds(1f);
        f.Driver.Click(f.Shop.RewardedButton);
        f.Frames(3);
        Assert.Equal(coins + 50, f.Player.softCurrency);
        Assert.Contains(f.Runtime.Localization.Translate(Constants.Localization.NOT_AVAILABLE), f.Notices());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_pressed_while_the_rewarded_coins_fly_in_goes_through_even_when_held_past_their_arrival(bool heldPastArrival)
    {
        using var f = new MetaScreensFixture();
        var skin = f.GameData.configData.skinDB.GetSkinWithKey("orange");
        f.Player.cupCount = skin.requiredCupToUnlock;
        // Twenty coins short, so the purchase can succeed only with the reward of 50, which leaves
        // 30.
        f.Player.SetSoftCurrency(skin.price - 20);
        f.Present<ShopMenu>();
        f.Driver.Click(f.Shop.RewardedButton);
        var overlay = (PublisherOverlay)f.Runtime.Publisher.Overlay!;
        f.Seconds(PublisherOverlay.VIDEO_SECONDS + 0.1f);
        f.Driver.Click(overlay.VideoFinishButton);
        f.Frames(3);
        // A precondition: if the coins had already landed, the press below would miss the moment
        // under test.
        Assert.True(f.Shop.coinCounter.IsCounting);
        // The place is kept rather than the button, as press and release must hit the same point
        // even if the page is redrawn in between.
        var at = UiTestDriver.ScreenCenterOf(Item(f, "orange").Button);

        f.Driver.Press(at);
        // The coins arrive and the page is redrawn under the pressed button.
        if (heldPastArrival) Assert.True(f.Game.Host.RunUntil(() => !f.Shop.coinCounter.IsCounting, 5f));
        f.Frames(2);
        f.Driver.Release(at);
        f.Frames(2);

        Assert.Contains("orange", f.Player.purchasedSkins!);
        Assert.Equal(skin.team, f.Player.team);
        Assert.Equal(skin.price - 20 + ShopMenu.REWARDED_COINS - skin.price, f.Player.softCurrency);
        Assert.Equal(ShopItemController.STATUS_SELECTED, Item(f, "orange").Status);
        // One notice and no other: the press led to a single purchase, without a complaint about
        // missing coins.
        Assert.Equal([ShopItemController.TEXT_PURCHASED], f.Notices());
    }

    [Fact]
    public void The_shop_swaps_in_its_light_while_shown_and_its_close_button_returns_to_the_main_menu()
    {
        using var f = new MetaScreensFixture();
        f.Present<ShopMenu>();
        // The shop's light replaces the game's rather than adding to it, and the renderer's main
        // light must follow.
        Assert.False(f.Shop.gameLight!.Enabled);
        Assert.True(f.Shop.shopLight!.Enabled);
        Assert.Same(f.Shop.shopLight, f.Runtime.Rendering.MainLight);
        Assert.Equal(f.Player.cupCount.ToString(CultureInfo.InvariantCulture), f.Shop.cupText.Text);

        f.Driver.Click(f.Shop.CloseButton);
        f.Seconds(0.5f);

        Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
        Assert.True(f.Shop.gameLight.Enabled);
        Assert.False(f.Shop.shopLight.Enabled);
        // The stage is switched off with the shop but still exists, ready for the next visit.
        Assert.False(f.Shop.stage!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Finds skins on the open page only; Single throws if the key is missing there or appears
    /// twice.
    /// </summary>
    private static ShopItemController Item(MetaScreensFixture f, string key) => f.Shop.Items.Single(i => i.Skin!.key == key);
}
