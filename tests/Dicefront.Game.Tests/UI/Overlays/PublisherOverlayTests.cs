/*
 * Checks the ad overlay by asking the runtime's publisher for a rewarded video or an interstitial
 * and then reading the overlay's controls and the callback's answers. Time moves only as a test
 * runs the fixture forward, so the waits are built from the overlay's own constants with a small
 * margin either side. A video's callback receives true or false, which the tests gather in a list,
 * so that a missing, early or doubled answer shows up as well as a wrong one. The cross promotion
 * is read from the overlay alone, as the main menu comes and goes.
 */
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.UI.Screens.Overlays;

namespace Dicefront.Game.Tests.UI.Overlays;

public class PublisherOverlayTests : GameTestBase
{
    [Fact]
    public void A_video_shows_its_placement_counts_down_and_is_a_success_once_waited_out()
    {
        using var f = new MenuLayerFixture();
        var results = new List<bool>();
        f.Runtime.Publisher.ShowRewardedVideo("shop:coins", results.Add);
        var o = f.Overlay;

        Assert.True(o.IsVideoShowing);
        Assert.Equal("shop:coins", o.videoPlacementText.Text);
        Assert.Equal("3", o.videoSecondsText.Text);
        Assert.Equal("Reward in 3", o.videoCountdownText.Text);
        Assert.False(o.VideoFinishButton.SceneObject.ActiveSelf);
        f.Seconds(1.5f);
        // With 1.5 of the 3 seconds gone, 1.5 remain and the label rounds up to 2; the ring stands
        // at one half, compared to one decimal place.
        Assert.Equal("2", o.videoSecondsText.Text);
        Assert.Equal(0.5f, o.videoRing.FillAmount, 1);
        // What lies below takes no press while the video is up.
        Assert.False(f.Driver.IsClickable(f.MainMenu.playButton));
        Assert.Empty(results);

        // The 1.5 seconds already run are taken off, which lands 0.1 s past the end. The reward is
        // then marked as earned, but the callback waits for the hold that follows.
        f.Seconds(PublisherOverlay.VIDEO_SECONDS - 1.5f + 0.1f);
        Assert.True(o.VideoFinishButton.SceneObject.ActiveSelf);
        Assert.True(o.videoEarned.SceneObject.ActiveSelf);
        Assert.Empty(results);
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
        // Stopping 0.2 s short of the end makes the close button count as giving up.
        f.Seconds(PublisherOverlay.VIDEO_SECONDS - 0.2f);
        f.Click(o.VideoCloseButton);
        Assert.Equal(new[] { false }, results);

        f.Runtime.Publisher.ShowRewardedVideo("late", results.Add);
        f.Seconds(PublisherOverlay.VIDEO_SECONDS + 0.05f);
        f.Click(o.VideoFinishButton);
        Assert.Equal(new[] { false, true }, results);

        // The same close button now answers true, because the full time has run: the elapsed time
        // decides the result, not the button. The list keeps growing across the three videos, so
        // each comparison also proves that one video gave one answer.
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
        f.Runtime.Publisher.ShowInterstitial("endgame", () => closed++);
        var o = f.Overlay;

        Assert.True(o.IsInterstitialShowing);
        Assert.Equal("endgame", o.interstitialPlacementText.Text);
        f.Click(o.InterstitialCloseButton);

        Assert.Equal(1, closed);
        Assert.False(o.IsInterstitialShowing);
        Assert.False(f.Runtime.Publisher.IsShowingAd);
    }

    [Fact]
    public void The_cross_promotion_is_up_while_the_main_menu_is_and_not_in_the_china_edition()
    {
        // The block disposes the first fixture before the second is built with other publisher
        // settings.
        using (var f = new MenuLayerFixture())
        {
            Assert.True(f.Overlay.IsCrossPromotionShowing);
            f.Click(f.MainMenu.playButton);
            f.Seconds(0.5f);
            Assert.False(f.Overlay.IsCrossPromotionShowing);
        }
        using var china = new MenuLayerFixture(new Engine.Platform.PublisherSettings { Edition = "china", InterstitialsEnabled = false });
        Assert.False(china.Overlay.IsCrossPromotionShowing);
    }
}
