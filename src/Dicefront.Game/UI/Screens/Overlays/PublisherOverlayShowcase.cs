using Dicefront.Engine;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.UI.Screens.EndGame;

namespace Dicefront.Game.UI.Screens.Overlays;

/// <summary>
/// The rewarded video over the main menu, for the shot command: the three-times coin claim's video, as a player who
/// pressed the claim would see it while it counts down.
/// </summary>
public sealed class PublisherOverlayShowcase : Component
{
    public const string SCENE = "video";

    /// <summary>Seconds of unscaled time the main menu gets to settle before the video starts.</summary>
    public const float SETTLE_SECONDS = 0.1f;

    private float settled;
    private bool ended;

    /// <summary>True once the video is on screen.</summary>
    public bool Ready { get; private set; }

    public static PublisherOverlayShowcase Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.CreateObject(nameof(PublisherOverlayShowcase)).AddComponent<PublisherOverlayShowcase>();
    }

    protected override void Update()
    {
        if (ended)
        {
            ended = false;
            Play();
        }
        if (Ready || Main.Instance?.gameData == null) return;
        settled += Time.UnscaledDeltaTime;
        if (settled < SETTLE_SECONDS) return;
        Ready = true;
        Play();
    }

    /// <summary>The video again each time it ends, so that a picture taken late still shows it.</summary>
    private void Play() => Runtime.Publisher.ShowRewardedVideo(EndGameMenu.PLACEMENT_CLAIM_X3, _ => ended = true);
}
