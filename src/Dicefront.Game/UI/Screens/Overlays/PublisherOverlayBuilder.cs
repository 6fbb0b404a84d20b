/*
 * Creates the objects of the rewarded video, the interstitial and the cross-promotion badge, and
 * wires them to one PublisherOverlay component. Build puts that component on a root that stays
 * active, so its Update can run the countdown, while each of the three parts starts hidden below
 * it. The component shows a part by activating it and writes the placement and countdown texts
 * itself. Its fields have no value until the three Build helpers have run, so all of them must
 * finish before the overlay is handed to the publisher services, which MenuLayer does with the
 * returned component.
 */
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Game.UI.Screens.Overlays;

/// <summary>Builds the publisher overlay on a canvas of its own, above every screen, with all its panels hidden.</summary>
public static class PublisherOverlayBuilder
{
    public const string CANVAS_NAME = "Publisher Overlay";

    public static readonly Color Backdrop = new(0.03f, 0.05f, 0.12f, 0.86f);
    /// <summary>
    /// The contents are placed by fixed offsets from the card's top or bottom edge, so a new height
    /// shifts the two groups against each other. At 1060, the finish button's top edge is 1060 -
    /// 110 - 65 = 885 below the top, and the reward text above it ends at 815.
    /// </summary>
    public static readonly Vector2 CARD_SIZE = new(900f, 1060f);

    /// <summary>
    /// The sort order decides what the canvas covers; MenuLayer passes OVERLAY_SORT_ORDER to put it
    /// above the menus. A null runtime throws.
    /// </summary>
    public static PublisherOverlay Build(Runtime runtime, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = UiBuilder.CreateCanvas(runtime, CANVAS_NAME, sortOrder);
        var root = UiBuilder.CreatePanel(canvas.Transform, "Overlay");
        var overlay = root.SceneObject.AddComponent<PublisherOverlay>();
        BuildVideo(overlay, root.Transform);
        BuildInterstitial(overlay, root.Transform);
        // All three parts share one parent. The badge is created last, but showing a video or
        // interstitial moves that panel to the end of the siblings, so it still covers the badge.
        BuildCrossPromotion(overlay, root.Transform);
        return overlay;
    }

    /// <summary>
    /// Returns the panel already hidden; callers fill the card while it is inactive, and the
    /// overlay component activates it when needed.
    /// </summary>
    private static RectTransform Panel(Transform root, string name, out Image card)
    {
        var panel = UiBuilder.CreatePanel(root, name);
        // Unlike the decorative images, the backdrop keeps its raycast setting, because it has to
        // catch the presses beside the card before they reach the menus. The size of one is only a
        // start value, replaced by the stretch.
        var back = UiBuilder.CreateImage(panel.Transform, "Backdrop", Backdrop, Vector2.One);
        back.RectTransform.Stretch();
        card = UiBuilder.CreateCard(panel.Transform, "Card", CARD_SIZE, null, 56f);
        card.RectTransform.PlaceCentered(new Vector2(0.5f), Vector2.Zero, CARD_SIZE);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The y offset runs from the card's top edge to the centre of the text, so values are
    /// negative. A null colour falls back to the ink of the theme.
    /// </summary>
    private static Label Heading(Transform card, string term, float y, float size = 64f, Color? color = null)
    {
        var label = UiBuilder.CreateLabel(card, "Heading", "", size, color ?? UiTheme.Ink, new Vector2(760f, 90f), UiFont.Black);
        label.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 90f));
        label.AutoSize = true;
        label.WordWrap = false;
        ScreenWidgets.Localized(label, term);
        return label;
    }

    private static Label Placement(Transform card, float y)
    {
        var label = UiBuilder.CreateLabel(card, "Placement", "", 34f, UiTheme.InkSoft, new Vector2(760f, 50f));
        label.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 50f));
        // The placement is a name handed in at run time, so it is shown literally instead of being
        // read as markup.
        label.RichText = false;
        label.AutoSize = true;
        label.WordWrap = false;
        return label;
    }

    /// <summary>
    /// Comes without a listener, since each caller attaches its own close method. Its centre is 30
    /// inside the corner and its half size is 52, so it overhangs the card by 22.
    /// </summary>
    private static Button CloseButton(Transform card, string name)
    {
        var close = UiBuilder.CreateIconButton(card, name, UiIcon.Cross, UiTheme.Red, 104f);
        close.RectTransform.PlaceCentered(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(104f));
        return close;
    }

    /// <summary>A dark "screen" with a play symbol, standing in for the advertisement's picture.</summary>
    private static Image Screen(Transform card, float y, Vector2 size, Color top, Color bottom)
    {
        var screen = UiBuilder.CreateImage(card, "Screen", top, size, ImageShape.RoundedRectangle);
        // As y marks the centre, the video's screen at -420 with a height of 440 runs from 200 to
        // 640 below the card's top, between the placement text and the countdown.
        screen.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, y), size);
        screen.CornerRadius = 36f;
        screen.GradientColor = bottom;
        screen.RaycastTarget = false;
        return screen;
    }

    private static void BuildVideo(PublisherOverlay overlay, Transform root)
    {
        var panel = Panel(root, "Rewarded Video", out var card);
        Heading(card.Transform, "rewarded_video", -90f);
        overlay.videoPlacementText = Placement(card.Transform, -160f);

        var screen = Screen(card.Transform, -420f, new Vector2(780f, 440f), Color.FromHex("#2B3A67"), Color.FromHex("#141B33"));
        var ringTrack = UiBuilder.CreateImage(screen.Transform, "Countdown Track", new Color(1f, 1f, 1f, 0.18f), new Vector2(250f), ImageShape.Ring);
        ringTrack.RingThickness = 22f;
        ringTrack.RaycastTarget = false;
        // Has the same size and thickness as the track, so the gold arc runs exactly over it;
        // change both together.
        var ring = UiBuilder.CreateImage(ringTrack.Transform, "Countdown Ring", UiTheme.Gold, new Vector2(250f), ImageShape.Ring);
        ring.RingThickness = 22f;
        // The overlay sets the fill to the time left divided by VIDEO_SECONDS: with 1.5 of 3
        // seconds left, half the ring remains.
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.RaycastTarget = false;
        overlay.videoRing = ring;
        var seconds = UiBuilder.CreateTitle(ringTrack.Transform, "Seconds", "3", 120f);
        seconds.RectTransform.Stretch();
        overlay.videoSecondsText = seconds;

        // Not localised here, because ShowCountdown translates the sentence itself and puts the
        // seconds into it each time the number changes.
        var countdown = UiBuilder.CreateLabel(card.Transform, "Countdown", "", 48f, UiTheme.Ink, new Vector2(760f, 70f), UiFont.Black);
        countdown.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -700f), new Vector2(760f, 70f));
        overlay.videoCountdownText = countdown;

        var warning = UiBuilder.CreateLabel(card.Transform, "Warning", "", 34f, UiTheme.RedDark, new Vector2(760f, 56f));
        warning.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -780f), new Vector2(760f, 56f));
        warning.AutoSize = true;
        ScreenWidgets.Localized(warning, "close_early_warning");
        overlay.videoWarning = warning.RectTransform;

        // Shares its place with the warning, and both are active after building. ShowRewardedVideo
        // hides this one at the start, and RewardEarned swaps the two when the countdown ends.
        var earned = UiBuilder.CreateLabel(card.Transform, "Earned", "", 52f, UiTheme.GreenDark, new Vector2(760f, 70f), UiFont.Black);
        earned.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -780f), new Vector2(760f, 70f));
        ScreenWidgets.Localized(earned, "reward_earned");
        overlay.videoEarned = earned.RectTransform;

        var finish = UiBuilder.CreateButton(card.Transform, "Finish Button", "", UiTheme.Green, new Vector2(480f, 130f), out var finishLabel, 56f);
        finish.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(480f, 130f));
        ScreenWidgets.Localized(finishLabel, "claim");
        // The button is hidden until the countdown ends, and OnVideoFinish also ignores a press
        // while time is left, so the reward cannot be claimed early this way.
        finish.OnClick.AddListener(overlay.OnVideoFinish);
        overlay.VideoFinishButton = finish;

        var close = CloseButton(card.Transform, "Close Button");
        // Stays usable during the countdown; OnVideoClose reports success only if no time is left.
        close.OnClick.AddListener(overlay.OnVideoClose);
        overlay.VideoCloseButton = close;
        overlay.videoPanel = panel;
    }

    private static void BuildInterstitial(PublisherOverlay overlay, Transform root)
    {
        var panel = Panel(root, "Interstitial", out var card);
        Heading(card.Transform, "advertisement", -90f);
        overlay.interstitialPlacementText = Placement(card.Transform, -160f);

        var screen = Screen(card.Transform, -470f, new Vector2(780f, 560f), Color.FromHex("#FFB347"), Color.FromHex("#FF6B6B"));
        var die = UiBuilder.CreateImage(screen.Transform, "Die", Color.White, new Vector2(220f), ImageShape.RoundedRectangle);
        die.CornerRadius = 44f;
        // Raised by 60 to make room for the text: the die ends 50 below the screen's centre and
        // the text starts 100 below it.
        die.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(220f));
        die.ShadowColor = UiTheme.Shadow;
        die.RaycastTarget = false;
        // Three pips on a diagonal, offset by 55, which is halfway from the die's centre to its
        // edge at 110.
        foreach (var pip in new[] { new Vector2(-55f, 55f), Vector2.Zero, new Vector2(55f, -55f) })
        {
            var dot = UiBuilder.CreateImage(die.Transform, "Pip", UiTheme.Ink, new Vector2(44f), ImageShape.Circle);
            dot.RectTransform.PlaceCentered(new Vector2(0.5f), pip, new Vector2(44f));
            dot.RaycastTarget = false;
        }
        var more = UiBuilder.CreateTitle(screen.Transform, "More Games", "", 72f, new Vector2(700f, 100f));
        more.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(700f, 100f));
        ScreenWidgets.Localized(more, "more_games");

        var close = CloseButton(card.Transform, "Close Button");
        close.OnClick.AddListener(overlay.OnInterstitialClose);
        overlay.InterstitialCloseButton = close;

        var skip = UiBuilder.CreateButton(card.Transform, "Skip Button", "", UiTheme.Blue, new Vector2(420f, 116f), out var skipLabel, 52f);
        skip.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 116f));
        ScreenWidgets.Localized(skipLabel, "skip");
        // Skip and the cross share one handler. It clears the pending callback before invoking it,
        // so a second press reports nothing more.
        skip.OnClick.AddListener(overlay.OnInterstitialClose);
        overlay.interstitialPanel = panel;
    }

    private static void BuildCrossPromotion(PublisherOverlay overlay, Transform root)
    {
        var badge = UiBuilder.CreateCard(root, "Cross Promotion", new Vector2(156f, 156f), UiTheme.Orange, 36f);
        badge.GradientColor = UiTheme.OrangeDark;
        badge.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -536f), new Vector2(156f, 156f));
        var star = UiBuilder.CreateIcon(badge.Transform, "Star", UiIcon.Star, Color.White, 72f);
        star.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 22f), new Vector2(72f));
        var text = UiBuilder.CreateTitle(badge.Transform, "Text", "", 30f, new Vector2(146f, 50f));
        text.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, -44f), new Vector2(146f, 50f));
        text.AutoSize = true;
        text.WordWrap = false;
        ScreenWidgets.Localized(text, "more_games");
        overlay.crossPromotion = badge.RectTransform;
        // IsCrossPromotionShowing reads this object's active state, so hiding it here makes that
        // false from the start.
        badge.SceneObject.SetActive(false);
    }
}
