using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.Tweening;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Audio;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Meta;
using Dicefront.Game.World;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.UI.Screens.InGame;

/// <summary>
/// The screen that is open while a match runs: both sides (team colour, name, flag, cups), the tug-of-war bar with
/// its marker and the crown over the leading side, the sliding information banner, the player's coins (or the
/// coins collected in the match, once a match collects any), the throwing hint, and after a lost match the rematch
/// offer with its countdown. It owns the matchmaking show, which it starts once the match's sides are known.
/// </summary>
public sealed class InGameMenu : Menu
{
    /// <summary>Where the banner waits, off screen to the left, and where it leaves to on the right.</summary>
    public const float INFO_OFFSCREEN_X = 1550f;

    public const float INFO_SLIDE_DURATION = 0.17f;
    public const float INFO_STAY_DURATION = 0.4f;

    /// <summary>The placement of the rematch video.</summary>
    public const string REMATCH_PLACEMENT = "ingame:rematch";

    /// <summary>Players up to this level are shown how to throw.</summary>
    public const int FIRST_MATCH_HINT_LEVEL = 1;

    /// <summary>Seconds a player shown the hint may hold a die without dragging before the hint comes back.</summary>
    public const float HINT_IDLE_SECONDS = 3f;

    private static readonly GameLocal<InGameMenu?> current = new();

    /// <summary>The current game's one HUD, set at initialisation; the match set-up and the match end reach it through this.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The scene-wide singletons keep the names the game has always used for them.")]
    public static InGameMenu? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    public MatchMakingController? matchMaking;
    public Button? restartButton;
    public RectTransform? infoContainer;
    public Label? infoContainerText;
    public Label? coinText;
    public CoinCounter? coinCounter;
    public Image? playerNameImage;
    public Label? playerNameText;
    public Image? playerAvatarImage;
    public Image? playerCountryImage;
    public Label? playerCupCountText;
    public Image? rivalNameImage;
    public Label? rivalNameText;
    public Image? rivalAvatarImage;
    public Image? rivalCountryImage;
    public Image? playerBarImage;
    public Image? rivalBarImage;
    public Image? indicatorImage;
    public SceneObject? playerCrown;
    public SceneObject? rivalCrown;
    public SceneObject? tutorialContainer;

    /// <summary>The gesture the hint plays, on <see cref="tutorialContainer"/>.</summary>
    public ThrowHint? throwHint;
    public SceneObject? rematchContainer;
    public Button? rematchRewarded;
    public Button? skipButton;
    public Image? rematchFillImage;
    public Label? rematchCountdown;

    public GameData? gameData;

    private Sequence? infoSequence;
    private SessionData? hintedSession;
    private bool hintOffered;
    private float hintIdle;
    private SessionData? videoSession;
    private float heldRematchTimer;
    private int shownCountdown = int.MinValue;
    private bool subscribed;

    /// <summary>Whether the rematch offer is on screen.</summary>
    public bool IsRematchShown => rematchContainer != null && rematchContainer.ActiveSelf;

    /// <summary>Whether the throwing hint is on screen.</summary>
    public bool IsTutorialShown => tutorialContainer != null && tutorialContainer.ActiveSelf;

    public override void OnInit(IMenuManager menuManager)
    {
        base.OnInit(menuManager);
        restartButton?.OnClick.AddListener(OnRestart);
        rematchRewarded?.OnClick.AddListener(OnRematch);
        skipButton?.OnClick.AddListener(OnSkip);
        gameData = Main.Instance?.GetGameData();
        instance = this;
        if (!subscribed)
        {
            MiniBus.SubscribeToEvent(GameEvent.UPDATED_COLLECTED_COIN, OnCoinUpdate);
            MiniBus.SubscribeToEvent(GameEvent.THROW_DICE, OnThrowDice);
            MiniBus.SubscribeToEvent(GameEvent.SEND_INGAME_MESSAGE, OnMessageReceived);
            subscribed = true;
        }
        restartButton?.SceneObject.SetActive(false);
        ShowTutorial(false);
    }

    /// <summary>Both sides exist: colours, names, flags and cups, then the matchmaking show.</summary>
    public void SetUsers(UserViewController player, UserViewController rival)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(rival);
        var data = CurrentGameData() ?? throw new InvalidOperationException("The HUD has no game to show.");
        var playerColor = TeamColors.Ui(data, player.data.team);
        SetColor(playerNameImage, playerColor);
        SetColor(playerBarImage, playerColor);
        SetColor(playerAvatarImage, playerColor);
        var rivalColor = TeamColors.Ui(data, rival.data.team);
        SetColor(rivalNameImage, rivalColor);
        SetColor(rivalBarImage, rivalColor);
        SetColor(rivalAvatarImage, rivalColor);

        SetText(playerNameText, player.data.name ?? "");
        SetText(rivalNameText, rival.data.name ?? "");
        SetFlag(playerCountryImage, player.data.countryData);
        SetFlag(rivalCountryImage, rival.data.countryData);

        SetText(playerCupCountText, data.playerData.cupCount.ToString(CultureInfo.InvariantCulture));

        bool showFlags = !Runtime.Publisher.IsChinaEdition;
        playerCountryImage?.SceneObject.SetActive(showFlags);
        rivalCountryImage?.SceneObject.SetActive(showFlags);

        // The sides were made in their match's context, which the show plays in.
        if (player.context != null) matchMaking?.StartMatchMaking(player.context, data.sessionData?.isRematch ?? false);
    }

    public void ShowTutorial(bool val) => tutorialContainer?.SetActive(val);

    /// <summary>Shows the rematch offer; the match end has stored the rival and started the countdown.</summary>
    public void ShowRematch()
    {
        UpdateRematchIndicator();
        rematchContainer?.SetActive(true);
    }

    /// <summary>
    /// Slides the banner in from the left with <paramref name="str"/>, holds it a moment and slides it out to the right.
    /// It starts and ends beyond the canvas's edges however wide the window is, and is hidden while it waits there.
    /// </summary>
    public void ShowInfoContainer(string str)
    {
        if (infoContainer == null) return;
        KillInfoSequence();
        infoContainer.SceneObject.SetActive(true);
        infoContainer.AnchoredPosition = new Vector2(ScreenWidgets.OffScreenX(infoContainer, -1, INFO_OFFSCREEN_X), 0f);
        SetText(infoContainerText, str);
        var banner = infoContainer;
        infoSequence = Runtime.Tweens.Sequence()
            .Append(infoContainer.TweenAnchoredPosition3D(Vector3.Zero, INFO_SLIDE_DURATION).SetEase(Ease.OutCirc))
            .AppendInterval(INFO_STAY_DURATION)
            .Append(infoContainer.TweenAnchoredPosition3D(new Vector3(ScreenWidgets.OffScreenX(infoContainer, 1, INFO_OFFSCREEN_X), 0f, 0f), INFO_SLIDE_DURATION).SetEase(Ease.OutCirc))
            .AppendCallback(() => banner.SceneObject.SetActive(false))
            .SetLink(this);
    }

    public override void OnBeforeAppear()
    {
        base.OnBeforeAppear();
        ParkInfoContainer();
        // A match pays only at its end, so during play the pill shows what is true: the player's coins, which the
        // counter follows until the match collects coins of its own.
        if (coinCounter != null)
        {
            coinCounter.setCoins = true;
            coinCounter.SetValueFromPlayerData();
        }
        else
        {
            SetText(coinText, "0");
        }
        rematchContainer?.SetActive(false);
        ShowTutorial(false);
    }

    public override void OnBeforeDisappear()
    {
        base.OnBeforeDisappear();
        ParkInfoContainer();
    }

    /// <summary>The bar's halves, the marker and the crowns follow the bar along the field.</summary>
    public void UpdateBarIndicator()
    {
        var session = CurrentGameData()?.sessionData;
        if (session == null) return;
        float length = session.gameLength;
        float z = session.bar != null ? session.bar.Transform.Position.Z : 0f;
        float f = length > 0f ? Math.Clamp((length + z) / (2f * length), 0f, 1f) : 0.5f;
        if (playerBarImage != null) playerBarImage.FillAmount = f;
        if (rivalBarImage != null) rivalBarImage.FillAmount = 1f - f;
        if (indicatorImage != null)
        {
            float width = playerBarImage?.RectTransform.Width ?? 0f;
            float along = length > 0f ? Math.Clamp(z / length, -1f, 1f) : 0f;
            indicatorImage.RectTransform.AnchoredPosition3D = new Vector3(along * width * 0.5f, 0f, 0f);
        }
        SetActiveIfChanged(playerCrown, z > 0f);
        SetActiveIfChanged(rivalCrown, z < 0f);
    }

    /// <summary>The ring and the number of the rematch countdown; runs on every frame of a match, shown or not.</summary>
    public void UpdateRematchIndicator()
    {
        var data = CurrentGameData();
        var session = data?.sessionData;
        if (data == null || session == null) return;
        float duration = data.configData.rematchDuration;
        if (rematchFillImage != null) rematchFillImage.FillAmount = duration > 0f ? session.rematchTimer / duration : 0f;
        if (rematchCountdown == null) return;
        // The number changes once a second; its text is made only then, not on every frame.
        int shown = (int)session.rematchTimer + 1;
        if (shown == shownCountdown) return;
        shownCountdown = shown;
        rematchCountdown.Text = CountdownText(session.rematchTimer);
    }

    /// <summary>The countdown's number: the whole seconds left, truncated towards zero, plus one.</summary>
    public static string CountdownText(float rematchTimer) => ((int)rematchTimer + 1).ToString(CultureInfo.InvariantCulture);

    public void OnCoinUpdate(Dictionary<string, object>? payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        int added = (int)payload["addedCoin"];
        int collected = (int)payload["collectedCoin"];
        if (coinCounter != null)
        {
            var origin = MenuManager.instance?.Transform.Position ?? Vector3.Zero;
            coinCounter.RewardCoins(origin, added, false);
        }
        SetText(coinText, DrawnTexts.PLUS + collected.ToString(CultureInfo.InvariantCulture));
    }

    public void OnThrowDice(Dictionary<string, object>? payload)
    {
        _ = payload;
        var session = CurrentGameData()?.sessionData;
        var dice = session?.lastThrownDice;
        var player = session?.player;
        if (dice == null || player == null) return;
        if (dice.data.team == player.data.team) ShowTutorial(false);
    }

    public void OnMessageReceived(Dictionary<string, object>? payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        ShowInfoContainer((string)payload["message"]);
    }

    /// <summary>Ends the match at once; the match controller then tears it down and shows the main menu.</summary>
    public void OnRestart()
    {
        CurrentGameData()?.sessionData?.SetState(SessionState.END);
    }

    /// <summary>Asks for the rematch video, or says that none is ready.</summary>
    public void OnRematch()
    {
        if (ServiceLocator.HasService<HapticService>()) ServiceLocator.GetService<HapticService>().DoHaptic(HapticKind.LightImpact);
        if (ServiceLocator.HasService<AudioService>()) ServiceLocator.GetService<AudioService>().PlayEffect(Constants.Audio.BUTTON_PRESSED, 1f, 1f);
        var publisher = Runtime.Publisher;
        if (publisher.IsRewardedVideoAvailable())
        {
            var session = CurrentGameData()?.sessionData;
            videoSession = session;
            heldRematchTimer = session?.rematchTimer ?? 0f;
            publisher.ShowRewardedVideo(REMATCH_PLACEMENT, OnRematchCallback);
            return;
        }
        if (!ServiceLocator.HasService<FloatingText>() || rematchRewarded == null) return;
        var at = CanvasPoints.UiCameraPos(rematchRewarded.Transform.Position);
        ServiceLocator.GetService<FloatingText>().CreateUIText(
            Runtime.Localization.Translate(Constants.Localization.NOT_AVAILABLE), 0.3f, at, Vector3.One, new Vector3(0f, 175f, 0f), Color.White, 80, false, 0.5f);
    }

    /// <summary>A watched video starts the rematch on the next frame; a failed or closed one counts as skipping.</summary>
    public void OnRematchCallback(bool success)
    {
        videoSession = null;
        if (!success)
        {
            OnSkip();
            return;
        }
        Runtime.Time.TimeScale = 1f;
        OnSkip();
        ServiceLocator.GetService<FrameService>().DelayedCallByFrame(1, () => Main.Instance?.Play(false, true));
    }

    /// <summary>Leaves the offer: the match ends and the main menu follows, without the end-of-match screen.</summary>
    public void OnSkip()
    {
        rematchContainer?.SetActive(false);
        var session = CurrentGameData()?.sessionData;
        // Ending the match tears it down and brings the main menu up; it is presented here only when nothing did.
        if (session != null && session.GetState() != SessionState.END) session.SetState(SessionState.END);
        if (menuManager?.GetActiveMenu() is not MainMenuScreen) menuManager?.Present<MainMenuScreen>();
    }

    protected override void Update()
    {
        var session = CurrentGameData()?.sessionData;
        if (session == null) return;
        // A video takes the whole screen, and on a phone it pauses the game: the offer's countdown waits for it.
        if (ReferenceEquals(videoSession, session) && Runtime.Publisher.IsShowingAd) session.rematchTimer = heldRematchTimer;
        UpdateBarIndicator();
        UpdateRematchIndicator();
        UpdateHint(session);
    }

    /// <summary>
    /// A player on the first level sees the throwing hint once play begins. It goes as soon as a drag starts (and with
    /// the player's throw), and comes back whenever the player has held a die for <see cref="HINT_IDLE_SECONDS"/>
    /// without dragging; once the match is decided it is not shown again.
    /// </summary>
    private void UpdateHint(SessionData session)
    {
        bool playing = session.GetState() == SessionState.PLAY;
        if (!ReferenceEquals(hintedSession, session))
        {
            if (!playing) return;
            hintedSession = session;
            hintOffered = session.playerLevel <= FIRST_MATCH_HINT_LEVEL;
            hintIdle = 0f;
            if (hintOffered) ShowTutorial(true);
            return;
        }
        if (!hintOffered) return;
        if (!playing)
        {
            if (IsTutorialShown) ShowTutorial(false);
            return;
        }
        // The finger is down only for a press the interface did not take: a drag on the board. Moving the aim with the
        // keys or the stick counts as dragging.
        bool dragging = Runtime.Input.Finger.IsDown || KeyAim.IsSteering(Runtime.Input);
        bool holds = session.player?.data.dice != null;
        if (dragging || !holds)
        {
            hintIdle = 0f;
            if (dragging && IsTutorialShown) ShowTutorial(false);
            return;
        }
        hintIdle += Time.UnscaledDeltaTime;
        if (hintIdle >= HINT_IDLE_SECONDS && !IsTutorialShown) ShowTutorial(true);
    }

    protected override void OnDestroy()
    {
        KillInfoSequence();
        if (subscribed)
        {
            MiniBus.UnsubscribeFromEvent(GameEvent.UPDATED_COLLECTED_COIN, OnCoinUpdate);
            MiniBus.UnsubscribeFromEvent(GameEvent.THROW_DICE, OnThrowDice);
            MiniBus.UnsubscribeFromEvent(GameEvent.SEND_INGAME_MESSAGE, OnMessageReceived);
            subscribed = false;
        }
        if (instance == this) instance = null;
    }

    private GameData? CurrentGameData() => gameData ?? Main.Instance?.GetGameData();

    private void ParkInfoContainer()
    {
        KillInfoSequence();
        if (infoContainer == null) return;
        infoContainer.AnchoredPosition = new Vector2(ScreenWidgets.OffScreenX(infoContainer, -1, INFO_OFFSCREEN_X), 0f);
        infoContainer.SceneObject.SetActive(false);
    }

    private void KillInfoSequence()
    {
        if (infoSequence is { IsActive: true }) infoSequence.Kill();
        infoSequence = null;
    }

    private static void SetFlag(Image? image, Data.Country.CountryData? country)
    {
        if (image == null || country?.flag == null) return;
        image.Texture = FlagTextures.Get(country.flag);
        image.Color = Color.White;
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image != null) image.Color = color;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void SetActiveIfChanged(SceneObject? o, bool value)
    {
        if (o != null && o.ActiveSelf != value) o.SetActive(value);
    }
}
