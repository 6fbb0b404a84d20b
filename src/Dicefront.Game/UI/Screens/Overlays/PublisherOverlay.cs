using System.Globalization;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Platform;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI.Screens.Overlays;

/// <summary>
/// The publisher services' full-screen screens, drawn above every menu: the rewarded video (the reward of its placement
/// in words and a countdown; watching it to the end is success, closing it before is failure) and the interstitial
/// (closable at once). The cross-promotion is recorded but not drawn: on the desktop it has no other games to lead to,
/// and a badge that does nothing when pressed only misleads. The privacy screen is the settings screen's own, which
/// knows the player's data folder and choices; the overlay draws nothing for it. While a full-screen one is up it takes
/// every press, so neither the menus nor the board see them. Its countdown runs on unscaled time.
/// </summary>
public sealed class PublisherOverlay : UiBehaviour, IPublisherOverlay
{
    /// <summary>Seconds a rewarded video plays before its reward is earned.</summary>
    public const float VIDEO_SECONDS = 3f;

    /// <summary>A watched video closes by itself this long after its reward was earned, unless finished before.</summary>
    public const float REWARD_HOLD_SECONDS = 1.2f;

    /// <summary>The term of the reward of each placement that pays one; others read as a reward in general.</summary>
    public static readonly IReadOnlyDictionary<string, string> REWARD_TERMS = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [MainMenu.MainMenu.PLACEMENT_START_BONUS] = "video_reward_start_bonus",
        [MainMenu.MainMenu.PLACEMENT_UNIT_COUNT] = "video_reward_unit_count",
        [MainMenu.MainMenu.PLACEMENT_UNIT_STRENGTH] = "video_reward_unit_strength",
        [InGame.InGameMenu.REMATCH_PLACEMENT] = "video_reward_rematch",
        [EndGame.EndGameMenu.PLACEMENT_CLAIM_X3] = "video_reward_coins_x3",
        [EndGame.EndGameMenu.PLACEMENT_CLAIM_X5] = "video_reward_coins_x5",
        [Shop.ShopMenu.REWARDED_PLACEMENT] = "video_reward_coins",
        [Meta.Offers.BundleRewards.PLACEMENT_UNIT_COUNT] = "video_reward_two_unit_count",
        [Meta.Offers.BundleRewards.PLACEMENT_UNIT_STRENGTH] = "video_reward_two_unit_strength",
        [Meta.Offers.BundleRewards.PLACEMENT_SKIN] = "video_reward_skin",
    };

    /// <summary>The reward of a placement without one of its own.</summary>
    public const string REWARD_TERM = "video_reward";

    public RectTransform videoPanel = null!;
    public Label videoRewardText = null!;
    public Label videoCountdownText = null!;
    public RectTransform videoCountdownPill = null!;

    /// <summary>Takes the place of the seconds in the ring once the reward is earned.</summary>
    public RectTransform videoDoneIcon = null!;
    public Label videoSecondsText = null!;
    public Image videoRing = null!;
    public RectTransform videoWarning = null!;
    public RectTransform videoEarned = null!;
    public RectTransform interstitialPanel = null!;

    private Action<bool>? pendingVideo;
    private Action? pendingInterstitial;
    private float videoLeft;
    private float holdLeft;
    private int shownSeconds = -1;

    /// <summary>Closes the video: before its end the reward is lost, after it the reward is taken.</summary>
    public Button VideoCloseButton { get; internal set; } = null!;

    /// <summary>Takes the reward once the countdown has run out; shown only then.</summary>
    public Button VideoFinishButton { get; internal set; } = null!;

    /// <summary>Closes the interstitial; usable at once.</summary>
    public Button InterstitialCloseButton { get; internal set; } = null!;

    public bool IsVideoShowing => pendingVideo != null;

    public bool IsInterstitialShowing => pendingInterstitial != null;

    /// <summary>Whether the services asked for the cross-promotion (which is not drawn on the desktop).</summary>
    public bool IsCrossPromotionRequested { get; private set; }

    /// <summary>Seconds until the video's reward is earned; 0 once it is.</summary>
    public float VideoSecondsLeft => pendingVideo != null ? MathF.Max(0f, videoLeft) : 0f;

    /// <summary>The placement of the video or interstitial on screen, or none.</summary>
    public string? ShownPlacement { get; private set; }

    public void ShowRewardedVideo(string placement, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (pendingVideo != null || pendingInterstitial != null)
        {
            // One advertisement at a time; the services never ask for a second, but a second must not replace the first.
            completed(false);
            return;
        }
        pendingVideo = completed;
        ShownPlacement = placement;
        videoLeft = VIDEO_SECONDS;
        holdLeft = REWARD_HOLD_SECONDS;
        shownSeconds = -1;
        videoRewardText.Text = RewardText(placement);
        videoPanel.SceneObject.SetActive(true);
        videoWarning.SceneObject.SetActive(true);
        videoEarned.SceneObject.SetActive(false);
        videoCountdownPill.SceneObject.SetActive(true);
        videoSecondsText.SceneObject.SetActive(true);
        videoDoneIcon.SceneObject.SetActive(false);
        VideoFinishButton.SceneObject.SetActive(false);
        ShowCountdown();
        videoPanel.Transform.SetAsLastSibling();
    }

    public void ShowInterstitial(string placement, Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (pendingVideo != null || pendingInterstitial != null)
        {
            completed();
            return;
        }
        pendingInterstitial = completed;
        ShownPlacement = placement;
        interstitialPanel.SceneObject.SetActive(true);
        interstitialPanel.Transform.SetAsLastSibling();
    }

    public void ShowCrossPromotion() => IsCrossPromotionRequested = true;

    public void HideCrossPromotion() => IsCrossPromotionRequested = false;

    /// <summary>What watching the video of <paramref name="placement"/> pays, in the current language.</summary>
    public string RewardText(string placement)
    {
        var localization = Runtime.Localization;
        if (placement == Shop.ShopMenu.REWARDED_PLACEMENT)
        {
            return string.Format(CultureInfo.InvariantCulture, localization.Translate(REWARD_TERMS[placement]), Shop.ShopMenu.REWARDED_COINS.ToString(CultureInfo.InvariantCulture));
        }
        return localization.Translate(REWARD_TERMS.TryGetValue(placement ?? "", out var term) ? term : REWARD_TERM);
    }

    /// <summary>The settings screen opens its own privacy screen alongside this call.</summary>
    public void ShowPrivacySettings()
    {
    }

    /// <summary>The close button of the video: a failure before the countdown has run out.</summary>
    public void OnVideoClose()
    {
        ScreenFeedback.ButtonPress();
        CompleteVideo(videoLeft <= 0f);
    }

    public void OnVideoFinish()
    {
        ScreenFeedback.ButtonPress();
        if (videoLeft > 0f) return;
        CompleteVideo(true);
    }

    public void OnInterstitialClose()
    {
        ScreenFeedback.ButtonPress();
        var done = pendingInterstitial;
        pendingInterstitial = null;
        ShownPlacement = null;
        interstitialPanel.SceneObject.SetActive(false);
        done?.Invoke();
    }

    protected override void Update()
    {
        if (pendingVideo == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (videoLeft > 0f)
        {
            videoLeft -= dt;
            ShowCountdown();
            if (videoLeft <= 0f) RewardEarned();
            return;
        }
        holdLeft -= dt;
        if (holdLeft <= 0f) CompleteVideo(true);
    }

    private void RewardEarned()
    {
        videoLeft = 0f;
        videoWarning.SceneObject.SetActive(false);
        videoEarned.SceneObject.SetActive(true);
        videoCountdownPill.SceneObject.SetActive(false);
        videoSecondsText.SceneObject.SetActive(false);
        videoDoneIcon.SceneObject.SetActive(true);
        VideoFinishButton.SceneObject.SetActive(true);
    }

    private void ShowCountdown()
    {
        videoRing.FillAmount = MathF.Max(0f, videoLeft) / VIDEO_SECONDS;
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, videoLeft));
        // The texts change once a second, not every frame.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        var text = seconds.ToString(CultureInfo.InvariantCulture);
        videoSecondsText.Text = text;
        videoCountdownText.Text = string.Format(CultureInfo.InvariantCulture, Runtime.Localization.Translate("video_countdown"), text);
    }

    private void CompleteVideo(bool success)
    {
        var done = pendingVideo;
        pendingVideo = null;
        ShownPlacement = null;
        videoPanel.SceneObject.SetActive(false);
        done?.Invoke(success);
    }
}
