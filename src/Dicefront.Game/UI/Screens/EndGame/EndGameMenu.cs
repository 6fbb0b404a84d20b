using System.Collections;
using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Meta;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.UI.Screens.EndGame;

/// <summary>
/// The screen after a match: the result, the bar's final split, both sides' cups and the league (or the leaderboard),
/// the coins won, the claims for a rewarded video (three-fold, or on some won levels five-fold with the cups a second
/// time), the league promotion bonus and the way back to the main menu. The match end has already paid the coins,
/// the cups and the level when it opens.
/// </summary>
public sealed class EndGameMenu : Menu
{
    public const string PLACEMENT_INTERSTITIAL = "endgame";
    public const string PLACEMENT_CLAIM_X3 = "endgame:claim_x3";
    public const string PLACEMENT_CLAIM_X5 = "endgame:claim_x5";

    /// <summary>Without a press or the interstitial's end, the entry starts by itself after this long.</summary>
    public const float ENTRY_TIMEOUT = 10f;

    public EndGameAnimationController animationController = null!;
    public Button continueButton = null!;
    public Button claimButton = null!;
    public Button claimButton5x = null!;
    public Label gameOverText = null!;
    public CoinCounter coinCounter = null!;
    public Label tempCoinText = null!;
    public Label promotionCoinText = null!;

    /// <summary>The banner behind the result, coloured by it.</summary>
    public Image? gameOverBanner;

    public GameData gameData = null!;
    public bool isAnimationTriggered;
    public float timer;

    /// <summary>Flies the match's coins and goes home.</summary>
    public Button ContinueButton => continueButton;

    /// <summary>Three times the coins for a watched video; shown when the five-fold claim is not.</summary>
    public Button ClaimButton => claimButton;

    /// <summary>Five times the coins and the cups again for a watched video; shown only on the levels that offer it.</summary>
    public Button Claim5xButton => claimButton5x;

    /// <summary>The entry has played out: the buttons stand in their places.</summary>
    public bool AreButtonsInPlace => SceneObject.ActiveSelf && isAnimationTriggered && !animationController.IsAnimating;

    private LocalizationService Localization => Runtime.Localization;

    private PublisherSdk Publisher => Runtime.Publisher;

    /// <summary>Coins the match paid (C).</summary>
    public int CollectedCoin => Session().collectedCoin;

    public override void OnInit(IMenuManager menuManager)
    {
        base.OnInit(menuManager);
        gameData = (Main.Instance ?? throw new InvalidOperationException("The end-of-match screen needs the root object.")).GetGameData();
        continueButton.OnClick.AddListener(OnContinue);
        claimButton.OnClick.AddListener(OnRewarded);
        claimButton5x.OnClick.AddListener(OnRewarded5x);
    }

    public override void OnBeforeAppear()
    {
        base.OnBeforeAppear();
        var session = Session();
        coinCounter.SetValue(session.sessionStartCoin);
        // The counter holds the coins of the match's start until the reward's coins fly in, instead of jumping to
        // the new balance at once and then counting past it.
        coinCounter.setCoins = false;
        ActivateButtons(true);
        animationController.Set(gameData);
        tempCoinText.Text = session.collectedCoin.ToString(CultureInfo.InvariantCulture) + " " + Localization.TranslateCount(Constants.Localization.COINS_WON, session.collectedCoin);
        bool won = session.isLevelCompleted;
        gameOverText.Text = Localization.Translate(won ? Constants.Localization.YOU_WON : Constants.Localization.YOU_LOST);
        if (gameOverBanner != null)
        {
            gameOverBanner.Color = won ? UiTheme.Green : UiTheme.Red;
            gameOverBanner.GradientColor = won ? UiTheme.GreenDark : UiTheme.RedDark;
        }
        timer = 0f;
        isAnimationTriggered = false;
        Publisher.ShowInterstitial(PLACEMENT_INTERSTITIAL, OnInterstitialComplete);
    }

    public override void OnBeforeDisappear()
    {
        base.OnBeforeDisappear();
        animationController.Reset();
    }

    /// <summary>The first call starts the entry animation; later ones do nothing.</summary>
    public void OnInterstitialComplete()
    {
        if (isAnimationTriggered) return;
        isAnimationTriggered = true;
        timer = 0f;
        animationController.PlayAnimation();
    }

    public void ActivateButtons(bool val)
    {
        continueButton.Interactable = val;
        claimButton.Interactable = val;
        claimButton5x.Interactable = val;
    }

    public void OnContinue()
    {
        ScreenFeedback.ButtonPress();
        ActivateButtons(false);
        int c = CollectedCoin;
        if (c <= 0)
        {
            GoToHome();
            return;
        }
        RewardCoinsAndWait(c, GoToHome, false);
    }

    public void OnRewarded()
    {
        ScreenFeedback.ButtonPress();
        if (Publisher.IsRewardedVideoAvailable())
        {
            Publisher.ShowRewardedVideo(PLACEMENT_CLAIM_X3, OnRewardedCallback);
            ActivateButtons(false);
            return;
        }
        NotAvailableAt(claimButton);
    }

    public void OnRewarded5x()
    {
        ScreenFeedback.ButtonPress();
        if (Publisher.IsRewardedVideoAvailable())
        {
            Publisher.ShowRewardedVideo(PLACEMENT_CLAIM_X5, OnRewardedCallback5x);
            ActivateButtons(false);
            return;
        }
        NotAvailableAt(claimButton5x);
    }

    /// <summary>A completed video pays twice the match's coins more, so that the match pays three times in all.</summary>
    public void OnRewardedCallback(bool success)
    {
        if (!success)
        {
            ActivateButtons(true);
            return;
        }
        int c = CollectedCoin;
        gameData.playerData.AddSoftCurrency(2 * c);
        RewardCoinsAndWait(3 * c, GoToHome, false);
    }

    /// <summary>A completed video pays four times the match's coins more and the match's cups a second time.</summary>
    public void OnRewardedCallback5x(bool success)
    {
        if (!success)
        {
            ActivateButtons(true);
            return;
        }
        var session = Session();
        var player = gameData.playerData;
        if (session.player != null) session.player.data.cupCount = player.cupCount;
        Runtime.Routines.Start(animationController.DoubleTrophy(), animationController, nameof(EndGameAnimationController.DoubleTrophy));
        player.cupCount = Saturating.AddCount(player.cupCount, session.collectedCup);
        int c = session.collectedCoin;
        player.AddSoftCurrency(4 * c);
        RewardCoinsAndWait(5 * c, GoToHome, false);
    }

    /// <summary>Flies <paramref name="amount"/> coins to the counter, waits until they have all arrived, then goes on.</summary>
    public void RewardCoinsAndWait(int amount, Action continueWith, bool promotion)
    {
        ArgumentNullException.ThrowIfNull(continueWith);
        Runtime.Routines.Start(RewardCoinsRoutine(amount, continueWith, promotion), this, nameof(RewardCoinsAndWait));
    }

    /// <summary>
    /// Back home, through the promotion bonus when the match moved the player up into another league (leaderboard
    /// cohort only).
    /// </summary>
    public void GoToHome()
    {
        ScreenFeedback.ButtonPress();
        var session = gameData.sessionData;
        var start = session?.currentLeague;
        var now = LeagueUtils.GetLeagueData(gameData, gameData.playerData.cupCount);
        if (session != null && start != null && now != null && now.name != start.name && session.collectedCup > 0 && gameData.configData.hasLeaderboard)
        {
            gameData.playerData.AddSoftCurrency(start.promotionBonus);
            RewardCoinsAndWait(start.promotionBonus, OpenMainMenu, true);
            return;
        }
        OpenMainMenu();
    }

    /// <summary>Ends the match and returns to the main menu, once per match; two frames later the bundle offer may open.</summary>
    public void OpenMainMenu()
    {
        var session = gameData.sessionData;
        if (session == null || session.GetState() == SessionState.END) return;
        // Ending the match tears it down and brings the main menu up; it is presented here only when nothing did.
        session.SetState(SessionState.END);
        if (menuManager?.GetActiveMenu() is not MainMenuScreen) menuManager?.Present<MainMenuScreen>();
        ServiceLocator.GetService<FrameService>().DelayedCallByFrame(2, () =>
        {
            if (ServiceLocator.HasService<OfferService>()) ServiceLocator.GetService<OfferService>().ShowRewardedBundle();
        });
    }

    protected override void Update()
    {
        if (isAnimationTriggered) return;
        // A press anywhere: the mouse's, or Enter, Space or the pad's A.
        if (Runtime.Input.PointerWentDown || Runtime.Ui.Navigator.SubmitPressed)
        {
            OnInterstitialComplete();
            return;
        }
        timer += Time.DeltaTime;
        if (timer > ENTRY_TIMEOUT) OnInterstitialComplete();
    }

    private IEnumerator RewardCoinsRoutine(int amount, Action continueWith, bool promotion)
    {
        var from = (promotion ? promotionCoinText : tempCoinText).RectTransform.WorldCenter;
        coinCounter.SceneObject.SetActive(true);
        coinCounter.RewardCoins(from, amount, true);
        yield return null;
        while (coinCounter.IsCounting) yield return null;
        continueWith();
    }

    private void NotAvailableAt(Button button)
    {
        var pos = CanvasPoints.UiCameraPos(button.RectTransform.WorldCenter);
        ScreenFeedback.FloatingUIText(Localization.Translate(Constants.Localization.NOT_AVAILABLE), 0.3f, pos, Vector3.One, new Vector3(0f, 175f, 0f),
            Color.White, 80, false, 0.5f);
    }

    private SessionData Session() =>
        gameData.sessionData ?? throw new InvalidOperationException("The end-of-match screen needs the match that just ended.");
}
