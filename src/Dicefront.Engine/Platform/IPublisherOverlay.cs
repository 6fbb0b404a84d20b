namespace Dicefront.Engine.Platform;

/// <summary>
/// The full-screen screens of the publisher services (video with a countdown, interstitial, cross-promotion, privacy
/// settings), drawn by the game's interface. Without one (headless), the services complete on their own.
/// </summary>
public interface IPublisherOverlay
{
    /// <summary>Plays a rewarded video; <paramref name="completed"/> gets true when it was watched to the end, false when closed early.</summary>
    void ShowRewardedVideo(string placement, Action<bool> completed);

    /// <summary>Shows an interstitial; <paramref name="completed"/> runs when it is closed.</summary>
    void ShowInterstitial(string placement, Action completed);

    void ShowCrossPromotion();

    void HideCrossPromotion();

    void ShowPrivacySettings();
}
