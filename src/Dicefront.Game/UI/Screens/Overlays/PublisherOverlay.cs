using System.Globalization;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Platform;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI.Screens.Overlays;

/// <summary>
/// The publisher services' full-screen screens, drawn above every menu: the rewarded video (a countdown with its
/// placement; watching it to the end is success, closing it before is failure), the interstitial (closable at once),
/// and the cross-promotion badge. The privacy screen is the settings screen's own, which knows the player's data
/// folder and choices; the overlay draws nothing for it. While a full-screen one is up it takes every press, so neither
/// the menus nor the board see them. Its countdown runs on unscaled time.
/// </summary>
public sealed class PublisherOverlay : UiBehaviour, IPublisherOverlay
{
    /// <summary>Seconds a rewarded video plays before its reward is earned.</summary>
    public const float VIDEO_SECONDS = 3f;

    /// <summary>A watched video closes by itself this long after its reward was earned, unless finished before.</summary>
    public const float REWARD_HOLD_SECONDS = 1.2f;

    public RectTransform videoPanel = null!;
    public Label videoPlacementText = null!;
    public Label videoCountdownText = null!;
    public Label videoSecondsText = null!;
    public Image videoRing = null!;
    public RectTransform videoWarning = null!;
    public RectTransform videoEarned = null!;
    public RectTransform interstitialPanel = null!;
    public Label interstitialPlacementText = null!;
    public RectTransform crossPromotion = null!;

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

    public bool IsCrossPromotionShowing => crossPromotion.SceneObject.ActiveSelf;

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
        videoPlacementText.Text = placement;
        videoPanel.SceneObject.SetActive(true);
        videoWarning.SceneObject.SetActive(true);
        videoEarned.SceneObject.SetActive(false);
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
        interstitialPlacementText.Text = placement;
        interstitialPanel.SceneObject.SetActive(true);
        interstitialPanel.Transform.SetAsLastSibling();
    }

    public void ShowCrossPromotion() => crossPromotion.SceneObject.SetActive(true);

    public void HideCrossPromotion() => crossPromotion.SceneObject.SetActive(false);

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
