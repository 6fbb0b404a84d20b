/*
 * Creates the objects that PublisherOverlay switches on and off while an advertisement is up, and
 * hands them to it. Build makes the canvas and the overlay component, then one method per kind of
 * advertisement fills a panel from shared pieces and stores the parts in the component's fields.
 * Clicks are bound straight to the component's handlers, so it has to exist before the panels are
 * built. No panel is shown here: ShowRewardedVideo and ShowInterstitial do that, and they use
 * those fields without null checks, so a part left unassigned would fail only when an
 * advertisement starts.
 */
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Navigation;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Game.UI.Screens.Overlays;

/// <summary>
/// Builds the publisher overlay on a canvas of its own, above every screen, with its panels hidden. The video's card
/// reads from top to bottom: the title, the reward in words, the "screen" with the countdown ring, the warning (then
/// the reward earned), and at the bottom the countdown in a grey pill that the claim button replaces once the reward
/// is earned.
/// </summary>
public static class PublisherOverlayBuilder
{
    public const string CANVAS_NAME = "Publisher Overlay";

    /// <summary>
    /// The alpha of 0.86 lets a trace of the menu show through behind the card.
    /// </summary>
    public static readonly Color Backdrop = new(0.03f, 0.05f, 0.12f, 0.86f);
    /// <summary>
    /// The rows of the video card are placed by fixed offsets from its top or bottom edge, so a
    /// change of height moves the two groups against each other.
    /// </summary>
    public static readonly Vector2 VIDEO_CARD_SIZE = new(900f, 1000f);
    public static readonly Vector2 INTERSTITIAL_CARD_SIZE = new(900f, 900f);
    /// <summary>
    /// Shared by the countdown pill and the claim button, so that one covers exactly the place of
    /// the other when they swap.
    /// </summary>
    public static readonly Vector2 BOTTOM_BUTTON_SIZE = new(520f, 130f);

    /// <summary>Canvas units from the card's bottom edge to the centre of its bottom button.</summary>
    public const float BOTTOM_BUTTON_Y = 100f;

    public static PublisherOverlay Build(Runtime runtime, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = UiBuilder.CreateCanvas(runtime, CANVAS_NAME, sortOrder);
        var root = UiBuilder.CreatePanel(canvas.Transform, "Overlay");
        // The component sits on the root, which stays active, and not on a panel: hiding a panel
        // leaves the component itself running.
        var overlay = root.SceneObject.AddComponent<PublisherOverlay>();
        BuildVideo(overlay, root.Transform);
        BuildInterstitial(overlay, root.Transform);
        return overlay;
    }

    /// <summary>
    /// Returns the hidden panel, which is what the overlay shows and hides, and gives out the card
    /// for the caller to fill. The content is added while the panel is already inactive, so nothing
    /// appears during building.
    /// </summary>
    private static RectTransform Panel(Transform root, string name, Vector2 cardSize, out Image card)
    {
        var panel = UiBuilder.CreatePanel(root, name);
        // The size of one is only a start value; the stretch on the next line makes it fill the
        // panel.
        var back = UiBuilder.CreateImage(panel.Transform, "Backdrop", Backdrop, Vector2.One);
        back.RectTransform.Stretch();
        card = UiBuilder.CreateCard(panel.Transform, "Card", cardSize, null, 56f);
        card.RectTransform.PlaceCentered(new Vector2(0.5f), Vector2.Zero, cardSize);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The y offset is measured from the card's top edge to the title's centre, negative being
    /// downwards. On a card 900 wide the 620 wide title leaves 140 free on each side, while the
    /// close button reaches only 82 inwards (30 + 104 / 2).
    /// </summary>
    private static Label Heading(Transform card, string term, float y)
    {
        // The close button sits in the card's top right corner: the title keeps clear of it on both sides.
        var label = UiBuilder.CreateLabel(card, "Heading", "", 64f, UiTheme.Ink, new Vector2(620f, 90f), UiFont.Black);
        label.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(620f, 90f));
        label.AutoSize = true;
        label.WordWrap = false;
        label.MinFontSize = 40f;
        ScreenWidgets.Localized(label, term);
        return label;
    }

    /// <summary>
    /// Centred 30 units in from the corner with a half size of 52, the button sticks out of the
    /// card by 22 units at the top and the right. The caller adds the click handler.
    /// </summary>
    private static Button CloseButton(Transform card, string name)
    {
        var close = UiBuilder.CreateIconButton(card, name, UiIcon.Cross, UiTheme.Red, 104f);
        close.RectTransform.PlaceCentered(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(104f));
        return close;
    }

    /// <summary>A dark "screen" standing in for the advertisement's picture.</summary>
    private static Image Screen(Transform card, float top, Vector2 size, Color upper, Color lower)
    {
        var screen = UiBuilder.CreateImage(card, "Screen", upper, size, ImageShape.RoundedRectangle);
        // Pinned by its top edge, unlike the centred rows: top -270 with a height of 380 ends at
        // -650, which leaves 20 units before the warning row starts at -670.
        screen.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, top), size, new Vector2(0.5f, 1f));
        screen.CornerRadius = 36f;
        screen.GradientColor = lower;
        screen.RaycastTarget = false;
        return screen;
    }

    private static void BuildVideo(PublisherOverlay overlay, Transform root)
    {
        var panel = Panel(root, "Rewarded Video", VIDEO_CARD_SIZE, out var card);
        var t = card.Transform;
        Heading(t, "rewarded_video", -80f);

        // Created empty and without a fixed term, because the words depend on the placement:
        // ShowRewardedVideo fills them in each time.
        var reward = UiBuilder.CreateLabel(t, "Reward", "", 50f, UiTheme.BlueDark, new Vector2(780f, 124f), UiFont.Black);
        reward.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(780f, 124f));
        reward.AutoSize = true;
        reward.MinFontSize = 32f;
        reward.LineSpacing = 0.95f;
        overlay.videoRewardText = reward;

        var screen = Screen(t, -270f, new Vector2(780f, 380f), Color.FromHex("#2B3A67"), Color.FromHex("#141B33"));
        // The faint track stays a full circle while the gold ring above it shrinks, so the time
        // already gone remains visible.
        var ringTrack = UiBuilder.CreateImage(screen.Transform, "Countdown Track", new Color(1f, 1f, 1f, 0.18f), new Vector2(240f), ImageShape.Ring);
        ringTrack.RingThickness = 22f;
        ringTrack.RaycastTarget = false;
        var ring = UiBuilder.CreateImage(ringTrack.Transform, "Countdown Ring", UiTheme.Gold, new Vector2(240f), ImageShape.Ring);
        ring.RingThickness = 22f;
        // ShowCountdown sets the fill to the share of time left: 1.5 of 3 seconds gives half a
        // ring.
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.RaycastTarget = false;
        overlay.videoRing = ring;
        // The "3" is replaced as soon as a video starts, since shownSeconds is reset to -1 and the
        // first ShowCountdown then writes the text.
        var seconds = UiBuilder.CreateTitle(ringTrack.Transform, "Seconds", "3", 120f);
        seconds.RectTransform.Stretch();
        overlay.videoSecondsText = seconds;
        var done = UiBuilder.CreateIcon(ringTrack.Transform, "Done", UiIcon.Check, UiTheme.Gold, 130f);
        done.SceneObject.SetActive(false);
        overlay.videoDoneIcon = done.RectTransform;

        var warning = UiBuilder.CreateLabel(t, "Warning", "", 36f, UiTheme.RedDark, new Vector2(780f, 60f));
        warning.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -700f), new Vector2(780f, 60f));
        warning.AutoSize = true;
        warning.MinFontSize = 26f;
        ScreenWidgets.Localized(warning, "close_early_warning");
        overlay.videoWarning = warning.RectTransform;

        // Has the same centre as the warning, so only one of the two may be active:
        // ShowRewardedVideo starts with the warning and RewardEarned swaps them.
        var earned = UiBuilder.CreateLabel(t, "Earned", "", 52f, UiTheme.GreenDark, new Vector2(780f, 70f), UiFont.Black);
        earned.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -700f), new Vector2(780f, 70f));
        earned.AutoSize = true;
        earned.WordWrap = false;
        earned.MinFontSize = 34f;
        ScreenWidgets.Localized(earned, "reward_earned");
        overlay.videoEarned = earned.RectTransform;

        // Until the reward is earned, the claim button's place shows how long it still takes.
        var pill = UiBuilder.CreateImage(t, "Countdown Pill", UiTheme.PanelShade, BOTTOM_BUTTON_SIZE, ImageShape.RoundedRectangle);
        pill.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, BOTTOM_BUTTON_Y), BOTTOM_BUTTON_SIZE);
        // Half the height, 65 units, rounds the ends into full semicircles.
        pill.CornerRadius = BOTTOM_BUTTON_SIZE.Y * 0.5f;
        pill.OutlineWidth = 5f;
        pill.OutlineColor = UiTheme.Track;
        pill.RaycastTarget = false;
        var countdown = UiBuilder.CreateLabel(pill.Transform, "Countdown", "", 48f, UiTheme.InkSoft, null, UiFont.Black);
        countdown.RectTransform.Stretch(36f, 36f, 10f, 12f);
        countdown.AutoSize = true;
        countdown.WordWrap = false;
        countdown.MinFontSize = 30f;
        overlay.videoCountdownText = countdown;
        overlay.videoCountdownPill = pill.RectTransform;

        // Lies on the pill's place and is not hidden here; ShowRewardedVideo deactivates it
        // together with showing the pill, and RewardEarned reverses that.
        var finish = UiBuilder.CreateButton(t, "Finish Button", "", UiTheme.Green, BOTTOM_BUTTON_SIZE, out var finishLabel, 56f);
        finish.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, BOTTOM_BUTTON_Y), BOTTOM_BUTTON_SIZE);
        ScreenWidgets.Localized(finishLabel, "claim");
        finish.OnClick.AddListener(overlay.OnVideoFinish);
        overlay.VideoFinishButton = finish;

        var close = CloseButton(t, "Close Button");
        // The same button serves both outcomes: OnVideoClose reports success only if the countdown
        // has already reached zero.
        close.OnClick.AddListener(overlay.OnVideoClose);
        overlay.VideoCloseButton = close;
        overlay.videoPanel = panel;
        // Once the video has paid, its claim is what the player is after.
        panel.SceneObject.AddComponent<FocusScope>().Default = finish;
    }

    /// <summary>
    /// Has no timed parts, so its text and visibility need no updates beyond showing and hiding the
    /// panel.
    /// </summary>
    private static void BuildInterstitial(PublisherOverlay overlay, Transform root)
    {
        var panel = Panel(root, "Interstitial", INTERSTITIAL_CARD_SIZE, out var card);
        var t = card.Transform;
        Heading(t, "advertisement", -80f);

        var screen = Screen(t, -170f, new Vector2(780f, 520f), Color.FromHex("#FFB347"), Color.FromHex("#FF6B6B"));
        var die = UiBuilder.CreateImage(screen.Transform, "Die", Color.White, new Vector2(220f), ImageShape.RoundedRectangle);
        die.CornerRadius = 44f;
        // Raised by 60 units to make room for the name: the die's lower edge is at -50 and the
        // name's upper edge at -95, both from the screen's centre.
        die.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(220f));
        die.ShadowColor = UiTheme.Shadow;
        die.RaycastTarget = false;
        // Three pips on the diagonal from upper left to lower right, as offsets from the die's
        // centre.
        foreach (var pip in new[] { new Vector2(-55f, 55f), Vector2.Zero, new Vector2(55f, -55f) })
        {
            var dot = UiBuilder.CreateImage(die.Transform, "Pip", UiTheme.Ink, new Vector2(44f), ImageShape.Circle);
            dot.RectTransform.PlaceCentered(new Vector2(0.5f), pip, new Vector2(44f));
            dot.RaycastTarget = false;
        }
        var name = UiBuilder.CreateTitle(screen.Transform, "Product", DrawnTexts.PRODUCT_NAME, 80f, new Vector2(700f, 110f));
        name.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(700f, 110f));

        var close = CloseButton(t, "Close Button");
        close.OnClick.AddListener(overlay.OnInterstitialClose);
        overlay.InterstitialCloseButton = close;

        var skip = UiBuilder.CreateButton(t, "Skip Button", "", UiTheme.Blue, BOTTOM_BUTTON_SIZE, out var skipLabel, 56f);
        skip.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, BOTTOM_BUTTON_Y), BOTTOM_BUTTON_SIZE);
        ScreenWidgets.Localized(skipLabel, "skip");
        // Does the same as the corner cross. The handler clears the pending callback before
        // invoking it, so a second press cannot complete the interstitial twice.
        skip.OnClick.AddListener(overlay.OnInterstitialClose);
        overlay.interstitialPanel = panel;
        panel.SceneObject.AddComponent<FocusScope>().Default = skip;
    }
}
