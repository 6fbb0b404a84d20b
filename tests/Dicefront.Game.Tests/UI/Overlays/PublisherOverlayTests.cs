/*
 * Asks the publisher for advertisements through a menu fixture and checks what its overlay then
 * shows and reports back. A test requests a rewarded video or an interstitial with a callback,
 * moves time on, clicks the overlay's buttons and compares the collected answers with the state of
 * the panels. A video answers with true or false, an interstitial merely that it was closed. The
 * cross-promotion is not requested by the test itself: it follows from the main menu being up and
 * from the publisher's settings.
 */
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Engine.Localization;
using Dicefront.Engine.UI;
using Dicefront.Game.Meta.Offers;
using Dicefront.Game.UI.Screens.EndGame;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.UI.Screens.Overlays;
using Dicefront.Game.UI.Screens.Shop;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.Overlays;

public class PublisherOverlayTests : GameTestBase
{
    /// <summary>
    /// Within one language the placement picks the sentence. One without wording of its own, here
    /// "somewhere:new", falls back to the general "Watch to get your reward" instead of showing its
    /// raw name. The sentences are literals, so a change to the localized texts has to be repeated
    /// here.
    /// </summary>
    [Theory]
    [InlineData("en", EndGameMenu.PLACEMENT_CLAIM_X3, "Watch to get 3× coins")]
    [InlineData("en", EndGameMenu.PLACEMENT_CLAIM_X5, "Watch to get 5× coins and double cups")]
    [InlineData("en", ShopMenu.REWARDED_PLACEMENT, "Watch to get 50 coins")]
    [InlineData("en", MainMenuScreen.PLACEMENT_START_BONUS, "Watch to start with big units")]
    [InlineData("en", BundleRewards.PLACEMENT_UNIT_STRENGTH, "Watch to get 2 levels of strength")]
    [InlineData("en", "somewhere:new", "Watch to get your reward")]
    [InlineData("de", EndGameMenu.PLACEMENT_CLAIM_X3, "Schau zu für 3× Münzen")]
    [InlineData("pt", ShopMenu.REWARDED_PLACEMENT, "Assista para ganhar 50 moedas")]
    [InlineData("tr", InGameMenu.REMATCH_PLACEMENT, "Rövanş için izle")]
    public void A_video_says_what_it_pays_in_words_and_never_shows_its_placement(string language, string placement, string reward)
    {
        using var f = new MenuLayerFixture();
        f.Runtime.Localization.SetLanguage(language);
        f.Runtime.Publisher.ShowRewardedVideo(placement, _ => { });
        var o = f.Overlay;

        Assert.Equal(reward, o.videoRewardText.Text);
        Assert.Equal(placement, o.ShownPlacement);
        // The overlay still keeps the placement in ShownPlacement, so the check goes to the labels
        // themselves. Inactive ones are left out because their text is not on screen.
        var shown = o.videoPanel.SceneObject.GetComponentsInChildren<Label>().Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.Text).ToList();
        Assert.DoesNotContain(shown, t => t.Contains(placement, StringComparison.Ordinal));
    }

    [Fact]
    public void A_video_counts_down_in_the_place_of_its_claim_button_and_is_a_success_once_waited_out()
    {
        using var f = new MenuLayerFixture();
        var results = new List<bool>();
        f.Runtime.Publisher.ShowRewardedVideo(ShopMenu.REWARDED_PLACEMENT, results.Add);
        var o = f.Overlay;

        Assert.True(o.IsVideoShowing);
        // Seconds are shown as whole numbers rounded up: 3 at the start, and still 2 after 1.5 s,
        // when 1.5 s remain.
        Assert.Equal("3", o.videoSecondsText.Text);
        Assert.Equal("Reward in 3", o.videoCountdownText.Text);
        Assert.True(o.videoCountdownPill.SceneObject.ActiveSelf);
        Assert.False(o.VideoFinishButton.SceneObject.ActiveSelf);
        f.Seconds(1.5f);
        Assert.Equal("2", o.videoSecondsText.Text);
        // Compared to one decimal, so a frame more or less around the half-way point does not
        // matter.
        Assert.Equal(0.5f, o.videoRing.FillAmount, 1);
        // What lies below takes no press while the video is up.
        Assert.False(f.Driver.IsClickable(f.MainMenu.playButton));
        Assert.Empty(results);

        // 1.5 s have run already, so this lands 0.1 s past the end of the video. The claim button
        // has replaced the countdown, yet the callback is still unanswered: earning the reward and
        // reporting it are two steps with a hold between them.
        f.Seconds(PublisherOverlay.VIDEO_SECONDS - 1.5f + 0.1f);
        Assert.True(o.VideoFinishButton.SceneObject.ActiveSelf);
        Assert.False(o.videoCountdownPill.SceneObject.ActiveSelf);
        Assert.True(o.videoEarned.SceneObject.ActiveSelf);
        Assert.False(o.videoWarning.SceneObject.ActiveSelf);
        Assert.Empty(results);
        // Nobody presses the claim button here: once the hold has run out the video closes by
        // itself and reports success.
        f.Seconds(PublisherOverlay.REWARD_HOLD_SECONDS + 0.1f);

        Assert.Equal(new[] { true }, results);
        Assert.False(o.IsVideoShowing);
        Assert.False(o.videoPanel.SceneObject.ActiveSelf);
        Assert.False(f.Runtime.Publisher.IsShowingAd);
        Assert.True(f.Driver.IsClickable(f.MainMenu.playButton));
    }

    [Fact]
    public void Closing_a_video_before_its_end_is_a_failure_and_finishing_after_it_a_success()
    {
        using var f = new MenuLayerFixture();
        var results = new List<bool>();
        var o = f.Overlay;

        f.Runtime.Publisher.ShowRewardedVideo("early", results.Add);
        f.Seconds(PublisherOverlay.VIDEO_SECONDS - 0.2f);
        f.Click(o.VideoCloseButton);
        Assert.Equal(new[] { false }, results);

        // The three videos share one result list, so each comparison also shows that an earlier
        // video was not answered a second time.
        f.Runtime.Publisher.ShowRewardedVideo("late", results.Add);
        f.Seconds(PublisherOverlay.VIDEO_SECONDS + 0.05f);
        f.Click(o.VideoFinishButton);
        Assert.Equal(new[] { false, true }, results);

        // The close button that gave false above gives true here: what decides is whether the
        // video ran its full length, not which button ends it.
        f.Runtime.Publisher.ShowRewardedVideo("closed after the end", results.Add);
        f.Seconds(PublisherOverlay.VIDEO_SECONDS + 0.05f);
        f.Click(o.VideoCloseButton);
        Assert.Equal(new[] { false, true, true }, results);
        Assert.False(o.IsVideoShowing);
    }

    [Fact]
    public void An_interstitial_can_be_closed_at_once()
    {
        using var f = new MenuLayerFixture(new Engine.Platform.PublisherSettings { InterstitialsEnabled = true });
        int closed = 0;
        // No time is moved on between the request and the click, which is what makes the close
        // immediate. The counter must read exactly 1, so a callback raised twice would fail too.
        f.Runtime.Publisher.ShowInterstitial("endgame", () => closed++);
        var o = f.Overlay;

        Assert.True(o.IsInterstitialShowing);
        Assert.Equal("endgame", o.ShownPlacement);
        Assert.DoesNotContain(o.interstitialPanel.SceneObject.GetComponentsInChildren<Label>(), l => l.Text.Contains("endgame", StringComparison.Ordinal));
        f.Click(o.InterstitialCloseButton);

        Assert.Equal(1, closed);
        Assert.False(o.IsInterstitialShowing);
        Assert.False(f.Runtime.Publisher.IsShowingAd);
    }

    [Fact]
    public void The_cross_promotion_is_asked_for_while_the_main_menu_is_up_but_nothing_of_it_is_drawn_on_the_desktop()
    {
        // Being requested and being drawn are checked apart: the publisher reports the promotion
        // as shown while no graphic under the overlay is active. The block disposes this fixture
        // before the second one is built.
        using (var f = new MenuLayerFixture())
        {
            Assert.True(f.Overlay.IsCrossPromotionRequested);
            Assert.True(f.Runtime.Publisher.IsCrossPromotionShown);
            // Nothing of the overlay is on screen while no advertisement plays: no badge that leads nowhere.
            Assert.DoesNotContain(f.Overlay.SceneObject.GetComponentsInChildren<Graphic>(), g => g.SceneObject.ActiveInHierarchy);
            f.Click(f.MainMenu.playButton);
            f.Seconds(0.5f);
            Assert.False(f.Overlay.IsCrossPromotionRequested);
        }
        // Under these settings the request is absent even though the main menu is up, as it was
        // above.
        using var china = new MenuLayerFixture(new Engine.Platform.PublisherSettings { Edition = "china", InterstitialsEnabled = false });
        Assert.False(china.Overlay.IsCrossPromotionRequested);
    }
}
