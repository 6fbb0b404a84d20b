using System.Collections;
using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Routines;
using Dicefront.Engine.Tweening;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;
using Dicefront.Game.UI.Screens.MainMenu;
using Dicefront.Game.World;

namespace Dicefront.Game.UI.Screens.EndGame;

/// <summary>
/// Lays the end-of-match screen out before it shows (title above the screen, buttons below it, league or leaderboard
/// off to the left) and plays its entry: the title drops in, bar and cups make room, the league slides in and counts
/// the cups, the coins and the claims rise, then the way home.
/// </summary>
public sealed class EndGameAnimationController : UiBehaviour
{
    public const float DEFAULT_MOVE_DOWN = 550f;
    public const float LEADERBOARD_MOVE_DOWN = 100f;
    public const float OFF_SCREEN_X = -1000f;

    /// <summary>The continue button sits this much lower when the five-fold claim is offered.</summary>
    public const float CONTINUE_DROP_WITH_5X = 150f;

    /// <summary>The player's leaderboard row is animated only below this rank; above it the rows show the list from the top.</summary>
    public const int TOP_DRAWN_POSITION = 6;

    public RectTransform continueButtonContainer = null!;
    public RectTransform claimButtonContainer = null!;
    public RectTransform claimButton5xContainer = null!;
    public RectTransform gameOverContainer = null!;
    public RectTransform leagueContainer = null!;
    public RectTransform barContainer = null!;
    public RectTransform cupContainer = null!;
    public RectTransform tempCoinContainer = null!;
    public RectTransform nextLeagueContainer = null!;
    public CoinCounter coinCounter = null!;

    public Label playerPercentageText = null!;
    public Label rivalPercentageText = null!;
    public Image playerBarImage = null!;
    public Image rivalBarImage = null!;
    public Image playerAvatarImage = null!;
    public Image rivalAvatarImage = null!;
    public RectTransform indicatorImage = null!;
    public RectTransform playerCrown = null!;
    public RectTransform rivalCrown = null!;

    public Label currentLeagueText = null!;
    public LeagueEmblem currentLeaugeImage = null!;
    public Label currentLeagueCupText = null!;
    public Label nextLeagueText = null!;
    public LeagueEmblem nextLeaugeImage = null!;
    public Label nextLeagueCupText = null!;
    public RectTransform leagueIndicator = null!;
    public Image leagueFillImage = null!;
    public Image userImage = null!;

    public Label playerCupText = null!;
    public Label rivalCupText = null!;
    public CupAnimator cupAnimator = null!;

    public RectTransform leaderboardContainer = null!;
    public ScrollOverlay scroll = null!;
    public CanvasGroup scrollCanvasGroup = null!;
    public List<LeaderboardUiEntry> leaderboard = new();
    public LeaderboardUiEntry playerAnimatedEntry = null!;
    public AnimatedEntry playerAnimatedEntryAnimation = null!;
    public Label leaugeAwardLabel = null!;
    public Label leaugeNameLabel = null!;

    /// <summary>
    /// Resting places, read from the containers by Set before it shifts them. PlayAnimation and
    /// Reset work from these values, so both need an earlier Set.
    /// </summary>
    public Vector2 initialTempCoinContainerPos;
    public Vector2 initialClaimButtonPos;
    public Vector2 initialClaim5xButtonPos;
    public Vector2 initialContinueButtonPos;
    public Vector2 initialBarPos;
    public Vector2 initialCupContainerPos;
    public Vector2 initialGameOverPos;
    public Vector2 initialLeagueContainerPos;
    public Vector2 initialLeaderBoardContainerPos;

    /// <summary>
    /// Assigned by Set; the other methods read it, so Set has to run before them.
    /// </summary>
    public GameData gameData = null!;
    /// <summary>
    /// Used twice: the title starts this far above its place, and the bar and cups sink by the same
    /// amount during the entry.
    /// </summary>
    public float moveDownDistance = DEFAULT_MOVE_DOWN;
    public float moveUpDistance = 700f;

    /// <summary>The five-fold claim is offered on this showing.</summary>
    public bool x5;

    private Sequence? sequence;
    /// <summary>
    /// The tweens of the league step in progress. WalkLeague replaces the pair for each cup, and
    /// KillLeagueTweens clears both together.
    /// </summary>
    private Tween? markerTween;
    private Tween? fillTween;
    /// <summary>
    /// Running cup counts, kept so that OnDisable can stop them before they write to a label again.
    /// </summary>
    private readonly List<Tween> counters = new();

    private LocalizationService Localization => Runtime.Localization;

    /// <summary>The entry sequence is playing.</summary>
    public bool IsAnimating => sequence is { IsActive: true };

    /// <summary>Lays the screen out for the match that just ended, before the entry animation.</summary>
    public void Set(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        this.gameData = gameData;
        var session = Session();
        var config = gameData.configData;
        int coins = session.collectedCoin;
        moveDownDistance = config.hasLeaderboard ? LEADERBOARD_MOVE_DOWN : DEFAULT_MOVE_DOWN;
        UpdateBarIndicator();

        initialContinueButtonPos = continueButtonContainer.AnchoredPosition;
        initialClaimButtonPos = claimButtonContainer.AnchoredPosition;
        initialClaim5xButtonPos = claimButton5xContainer.AnchoredPosition;
        initialBarPos = barContainer.AnchoredPosition;
        initialGameOverPos = gameOverContainer.AnchoredPosition;
        initialCupContainerPos = cupContainer.AnchoredPosition;
        initialTempCoinContainerPos = tempCoinContainer.AnchoredPosition;
        initialLeagueContainerPos = leagueContainer.AnchoredPosition;
        initialLeaderBoardContainerPos = leaderboardContainer.AnchoredPosition;

        x5 = ServiceLocator.HasService<OfferService>() && ServiceLocator.GetService<OfferService>().CanShow5xReward();
        claimButtonContainer.SceneObject.SetActive(coins > 0 && !x5);
        claimButton5xContainer.SceneObject.SetActive(coins > 0 && x5);
        tempCoinContainer.SceneObject.SetActive(coins > 0);
        coinCounter.SceneObject.SetActive(coins > 0);

        float z = BarZ();
        playerPercentageText.Transform.Parent?.SceneObject.SetActive(z > 0f);
        rivalPercentageText.Transform.Parent?.SceneObject.SetActive(z < 0f);

        // Above and below the screen: the layout's distances, or further in a window taller than the reference.
        gameOverContainer.AnchoredPosition = Waiting(gameOverContainer, initialGameOverPos, moveDownDistance, 1);
        continueButtonContainer.AnchoredPosition = Waiting(continueButtonContainer, initialContinueButtonPos, moveUpDistance, -1);
        claimButtonContainer.AnchoredPosition = Waiting(claimButtonContainer, initialClaimButtonPos, moveUpDistance, -1);
        claimButton5xContainer.AnchoredPosition = Waiting(claimButton5xContainer, initialClaim5xButtonPos, moveUpDistance, -1);
        tempCoinContainer.AnchoredPosition = Waiting(tempCoinContainer, initialTempCoinContainerPos, moveUpDistance, -1);
        // Off screen to the left: at least the layout's distance, further in a window wider than the reference.
        leagueContainer.AnchoredPosition = new Vector2(ScreenWidgets.OffScreenX(leagueContainer, -1, -OFF_SCREEN_X), initialLeagueContainerPos.Y);
        leaderboardContainer.AnchoredPosition = new Vector2(ScreenWidgets.OffScreenX(leaderboardContainer, -1, -OFF_SCREEN_X), initialLeaderBoardContainerPos.Y);

        int playerCups = PlayerCupsBefore();
        playerCupText.Text = playerCups.ToString(CultureInfo.InvariantCulture);
        rivalCupText.Text = (session.rival?.data.cupCount ?? 0).ToString(CultureInfo.InvariantCulture);

        UpdateLeagueContainer(gameData, playerCups);
        if (config.hasLeaderboard) UpdateLeaderboardContainer(gameData, playerCups);
        cupAnimator.speed = 0f;
        cupAnimator.Stop();
        scrollCanvasGroup.Alpha = 0f;

        leaderboardContainer.SceneObject.SetActive(config.hasLeaderboard);
        leagueContainer.SceneObject.SetActive(!config.hasLeaderboard);
    }

    /// <summary>
    /// Where a container waits: <paramref name="distance"/> above (<paramref name="side"/> 1) or below (−1) its place.
    /// A distance that takes it off a screen of the reference height takes it off a taller one too, however tall; a
    /// short one (the title's small drop beside the leaderboard) stays as it is, in view.
    /// </summary>
    private static Vector2 Waiting(RectTransform container, Vector2 initial, float distance, int side)
    {
        float y = initial.Y + side * distance;
        var canvas = container.RootCanvas;
        if (canvas == null) return new Vector2(initial.X, y);
        float beyond = ScreenWidgets.Beyond(container, 1, side);
        float beyondAtReference = beyond - side * (canvas.Size.Y - Canvas.ReferenceSize.Y) * 0.5f;
        bool offScreen = side > 0 ? y >= beyondAtReference - ScreenWidgets.OFF_SCREEN_MARGIN : y <= beyondAtReference + ScreenWidgets.OFF_SCREEN_MARGIN;
        if (offScreen) y = side > 0 ? MathF.Max(y, beyond) : MathF.Min(y, beyond);
        return new Vector2(initial.X, y);
    }

    /// <summary>The entry sequence; moves act on anchored positions, in game time.</summary>
    public void PlayAnimation()
    {
        // A second call replaces the running entry, so two sequences do not move the same
        // containers at once.
        sequence?.Kill();
        bool hasLeaderboard = gameData.configData.hasLeaderboard;
        var drop = new Vector2(0f, moveDownDistance);
        // Append starts a step after the previous one and Join runs beside it. Without a
        // leaderboard the steps add up to 0.325 + 0.5 + 0.2 + 1 + 0.25 + 0.25 + 1 + 0.25 = 3.775
        // seconds; the leaderboard's extra delay makes it 3.975.
        var s = Runtime.Tweens.Sequence().SetLink(this);
        s.Append(cupContainer.TweenAnchoredPosition(initialCupContainerPos - drop, 0.325f));
        s.Join(barContainer.TweenAnchoredPosition(initialBarPos - drop, 0.325f));
        s.Join(gameOverContainer.TweenAnchoredPosition(initialGameOverPos, 0.325f));
        s.Append(hasLeaderboard
            ? leaderboardContainer.TweenAnchoredPosition(initialLeaderBoardContainerPos, 0.5f)
            : leagueContainer.TweenAnchoredPosition(initialLeagueContainerPos, 0.5f));
        // The delay is itself a step of the sequence, so the count starts 0.2 seconds after the
        // league or leaderboard has arrived. The sequence goes on while the routine runs.
        s.Append(AddDelay(0.2f, () => Runtime.Routines.Start(UpdateLeague(), this, nameof(UpdateLeague))));
        if (hasLeaderboard) s.Append(AddDelay(0.2f, () => Runtime.Routines.Start(ScroolAnimation(0.5f), this, nameof(ScroolAnimation))));
        s.AppendInterval(1f);
        s.Append(tempCoinContainer.TweenAnchoredPosition(initialTempCoinContainerPos, 0.25f));
        // Both claims are moved although at most one is active, so no branch on x5 is needed here.
        s.Append(claimButtonContainer.TweenAnchoredPosition(initialClaimButtonPos, 0.25f));
        s.Join(claimButton5xContainer.TweenAnchoredPosition(initialClaim5xButtonPos, 0.25f));
        s.AppendInterval(1f);
        // With the five-fold claim the button stops 150 units below its recorded place. Reset
        // still returns it to the recorded place itself, so the drop does not add up over several
        // matches.
        s.Append(continueButtonContainer.TweenAnchoredPosition(initialContinueButtonPos - new Vector2(0f, x5 ? CONTINUE_DROP_WITH_5X : 0f), 0.25f));
        sequence = s;
    }

    /// <summary>A delay of <paramref name="time"/> seconds of game time that calls <paramref name="action"/> at its end.</summary>
    public Tween AddDelay(float time, Action? action)
    {
        // Returned as a nested sequence so that the caller can append it like any other tween. A
        // null action leaves a plain pause.
        var delay = Runtime.Tweens.Sequence().AppendInterval(time);
        if (action != null) delay.AppendCallback(action);
        return delay;
    }

    /// <summary>
    /// The tug-of-war split: the player's half fills to f = (L + z) / 2L, the rival's to 1 − f, in the teams' colours;
    /// the marker at the split, a crown over the leader; the player's share with "%" after it, the rival's before.
    /// </summary>
    public void UpdateBarIndicator()
    {
        var session = Session();
        float length = session.gameLength > 0f ? session.gameLength : gameData.configData.gameLength;
        float z = BarZ();
        float f = Math.Clamp((length + z) / (2f * length), 0f, 1f);
        playerBarImage.FillAmount = f;
        rivalBarImage.FillAmount = 1f - f;
        var playerColor = TeamColors.Ui(gameData, session.player?.data.team ?? gameData.playerData.team);
        var rivalColor = TeamColors.UiOr(gameData, session.rival?.data.team ?? TeamType.NONE, UiTheme.Red);
        playerBarImage.Color = playerColor;
        playerAvatarImage.Color = playerColor;
        rivalBarImage.Color = rivalColor;
        rivalAvatarImage.Color = rivalColor;
        float w = playerBarImage.RectTransform.Width;
        indicatorImage.AnchoredPosition = new Vector2(Math.Clamp(z / length, -1f, 1f) * w * 0.5f, indicatorImage.AnchoredPosition.Y);
        playerCrown.SceneObject.SetActive(z > 0f);
        rivalCrown.SceneObject.SetActive(z < 0f);
        playerPercentageText.Text = ((int)(f * 100f)).ToString(CultureInfo.InvariantCulture) + DrawnTexts.PERCENT;
        rivalPercentageText.Text = DrawnTexts.PERCENT + ((int)((1f - f) * 100f)).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateLeagueContainer(GameData gameData, int cupCount)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        LeagueContainer.Apply(LeagueParts(), gameData, cupCount, Localization);
    }

    /// <summary>
    /// Bundles the league widgets for LeagueContainer, which takes them as one argument both to
    /// apply a cup count and to measure the bar.
    /// </summary>
    public LeagueContainerParts LeagueParts() => new(nextLeagueContainer, currentLeagueText, currentLeaugeImage, currentLeagueCupText,
        nextLeagueText, nextLeaugeImage, nextLeagueCupText, leagueIndicator, leagueFillImage, userImage);

    public void UpdateLeaderboardContainer(GameData gameData, int cupCount)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        // A cup count without a league gives an empty name and a bonus of 0. The rows are drawn in
        // either case.
        var league = LeagueUtils.GetLeagueData(gameData, cupCount);
        leaugeNameLabel.Text = league != null ? Localization.Translate(league.localizationKey) : "";
        leaugeAwardLabel.Text = (league?.promotionBonus ?? 0).ToString(CultureInfo.InvariantCulture);
        DrawCurrentLeaderboard();
    }

    /// <summary>
    /// The rows from the shown leaderboard: from the top when the player ranks 6th or better; otherwise from the
    /// bottom up with the player in the last row (and the player's animated row over it), the rivals above.
    /// </summary>
    public void DrawCurrentLeaderboard()
    {
        var source = gameData.configData.leagueDB.CurrentLeagueLeaderboard;
        int rows = leaderboard.Count;
        // The player is found by the reserved nick. If there is no such entry, the list is drawn
        // from the top and the animated row keeps its last content, hidden.
        int playerIndex = source.FindIndex(static e => e.nick == LeagueDB.PLAYER_NICK);
        if (playerIndex < 0 || source[playerIndex].position <= TOP_DRAWN_POSITION)
        {
            if (playerIndex >= 0) playerAnimatedEntry.Init(source[playerIndex]);
            playerAnimatedEntry.SceneObject.SetActive(false);
            // Rows beyond the end of the list get null, which hides them.
            for (int k = 0; k < rows; k++) ShowRow(k, k < source.Count ? source[k] : null);
            return;
        }
        playerAnimatedEntry.Init(source[playerIndex]);
        playerAnimatedEntry.SceneObject.SetActive(true);
        int row = rows - 1;
        // Walks list and rows upwards together. With 8 rows and the player at index 11, row 7
        // shows index 11 and row 0 shows index 4.
        for (int j = playerIndex; j >= 0 && row >= 0; j--, row--) ShowRow(row, source[j]);
        // Hides the rows left at the top when the list runs out first: with 10 rows and the player
        // at index 7, rows 0 and 1 stay empty.
        for (; row >= 0; row--) ShowRow(row, null);
    }

    /// <summary>Puts the containers that the entry moves back where they were laid out.</summary>
    public void Reset()
    {
        // The sequence has to stop before the positions are restored, or its remaining steps would
        // move the containers again.
        sequence?.Kill();
        sequence = null;
        KillLeagueTweens();
        claimButtonContainer.AnchoredPosition = initialClaimButtonPos;
        claimButton5xContainer.AnchoredPosition = initialClaim5xButtonPos;
        continueButtonContainer.AnchoredPosition = initialContinueButtonPos;
        barContainer.AnchoredPosition = initialBarPos;
        cupContainer.AnchoredPosition = initialCupContainerPos;
        gameOverContainer.AnchoredPosition = initialGameOverPos;
        tempCoinContainer.AnchoredPosition = initialTempCoinContainerPos;
    }

    /// <summary>Counts both sides' cups to their results, then walks the league bar one cup at a time.</summary>
    public IEnumerator UpdateLeague()
    {
        var session = Session();
        int k0 = PlayerCupsBefore();
        int delta = session.collectedCup;
        int rivalBefore = session.rival?.data.cupCount ?? 0;
        // With a leaderboard the cups sink by 100 and not 550, so the change notices appear higher
        // up.
        float y = gameData.configData.hasLeaderboard ? 650f : 0f;
        CountCups(playerCupText, k0, delta, 0.5f);
        CountCups(rivalCupText, rivalBefore, session.rivalCollectedCup, 0.5f);
        CupNotice(delta, new Vector3(-375f, y, 0f));
        CupNotice(session.rivalCollectedCup, new Vector3(375f, y, 0f));
        cupAnimator.speed = 1f;
        // The clip follows the match result, not the sign of the cup change.
        cupAnimator.Play(session.isLevelCompleted ? CupAnimator.WIN_CLIP : CupAnimator.LOSS_CLIP);
        yield return Wait.Seconds(0.5f);
        // Spreads the walk over about one second whatever the change: 20 cups give 0.05 seconds
        // each. A change of 0 would divide by zero, and its walk has no steps anyway.
        yield return WalkLeague(k0, delta, delta == 0 ? 0f : 1f / Math.Abs(delta));
    }

    /// <summary>After a completed five-fold claim: the player's cups count once more from the first award.</summary>
    public IEnumerator DoubleTrophy()
    {
        var session = Session();
        // Before starting this routine the menu sets the session's count to the balance after the
        // first award. With 100 cups and an award of 20, the label therefore counts from 120 to
        // 140.
        int k0 = session.player?.data.cupCount ?? gameData.playerData.cupCount;
        int delta = session.collectedCup;
        CountCups(playerCupText, k0, delta, 0.5f);
        CupNotice(delta, new Vector3(-375f, 0f, 0f));
        yield return Wait.Seconds(0.1f);
        // Half a second for the whole walk, twice as fast as the first one.
        yield return WalkLeague(k0, delta, delta == 0 ? 0f : 0.5f / Math.Abs(delta));
    }

    /// <summary>The player's leaderboard row climbs: the list rushes by, then shows the new standing.</summary>
    public IEnumerator ScroolAnimation(float time)
    {
        playerAnimatedEntryAnimation.SetBool(AnimatedEntry.ANIMATED, true);
        scroll.ResetTextureRect();
        for (float elapsed = 0f; elapsed < 0.1f; elapsed += Time.DeltaTime)
        {
            scrollCanvasGroup.Alpha = elapsed / 0.1f;
            yield return null;
        }
        // The loop ends as soon as 0.1 seconds are reached, so its last alpha lies below 1. This
        // line completes the fade, and the one after the second loop does the same for 0.
        scrollCanvasGroup.Alpha = 1f;
        yield return Wait.Seconds(time);
        for (float elapsed = 0f; elapsed < 0.1f; elapsed += Time.DeltaTime)
        {
            scrollCanvasGroup.Alpha = 1f - elapsed / 0.1f;
            yield return null;
        }
        scrollCanvasGroup.Alpha = 0f;
        playerAnimatedEntryAnimation.SetBool(AnimatedEntry.ANIMATED, false);

        var db = gameData.configData.leagueDB;
        // The saved count, which already contains the match's award, unlike the count the league
        // walk starts from.
        int cups = gameData.playerData.cupCount;
        db.UpdateCurrentLeagueLeaderboard(cups);
        DrawCurrentLeaderboard();
        var now = LeagueUtils.GetLeagueData(gameData, cups);
        var start = gameData.sessionData?.currentLeague;
        // The league is compared by name with the one stored in the session. The new league's
        // board is set up only after the rows are drawn, so the screen keeps showing the standing
        // in the old one.
        if (now != null && start != null && now.name != start.name) db.InitializeCurrentLeague(cups);
    }

    private IEnumerator WalkLeague(int k0, int delta, float step)
    {
        int k = k0;
        int direction = delta > 0 ? 1 : -1;
        for (int i = 0; i < Math.Abs(delta); i++)
        {
            k = Saturating.Add(k, direction);
            if (LeagueUtils.GetNextLeagueData(gameData, k) != null && k >= 0)
            {
                var league = LeagueUtils.GetLeagueData(gameData, k);
                int width = Math.Max(1, league?.requiredCupToComplete ?? 1);
                float w = LeagueContainer.BarWidth(LeagueParts());
                KillLeagueTweens();
                var target = leagueIndicator.AnchoredPosition + new Vector2(direction * w / width, 0f);
                markerTween = leagueIndicator.TweenAnchoredPosition(target, step).SetEase(Ease.Linear);
                fillTween = leagueFillImage.TweenFillAmount(leagueFillImage.FillAmount + direction / (float)width, step);
            }
            yield return Wait.Seconds(step);
            KillLeagueTweens();
            UpdateLeagueContainer(gameData, k);
            if (k == 0) yield break;
        }
    }

    private void CountCups(Label label, int from, int delta, float duration)
    {
        int to = Saturating.AddCount(from, delta);
        var tween = Runtime.Tweens.Value(from, to, duration, v => label.Text = ((int)v).ToString(CultureInfo.InvariantCulture)).SetTarget(label).SetLink(label);
        counters.Add(tween);
    }

    private static void CupNotice(int change, Vector3 at)
    {
        string text = change > 0 ? DrawnTexts.PLUS + change.ToString(CultureInfo.InvariantCulture) : change.ToString(CultureInfo.InvariantCulture);
        var color = change > 0 ? UiTheme.Green : UiTheme.Red;
        ScreenFeedback.FloatingUIText(text, 1f, at, new Vector3(1.5f, 1.5f, 1.5f), new Vector3(0f, 100f, 0f), color, 75, true, 0.4f);
    }

    /// <summary>
    /// A null entry hides the row and leaves its old content untouched, so callers can pass null
    /// for places without an entry.
    /// </summary>
    private void ShowRow(int row, LeaderboardEntry? entry)
    {
        var widget = leaderboard[row];
        widget.SceneObject.SetActive(entry != null);
        if (entry != null) widget.Init(entry);
    }

    /// <summary>
    /// Clearing the references makes repeated calls harmless, as WalkLeague, Reset and OnDisable
    /// may each call this when nothing is running.
    /// </summary>
    private void KillLeagueTweens()
    {
        markerTween?.Kill();
        fillTween?.Kill();
        markerTween = null;
        fillTween = null;
    }

    /// <summary>
    /// Falls back to the saved count when the session has no player.
    /// </summary>
    private int PlayerCupsBefore() => Session().player?.data.cupCount ?? gameData.playerData.cupCount;

    /// <summary>
    /// The bar's depth in the world is the score: positive means the player leads, negative the
    /// rival. Without a bar it is 0, an even split.
    /// </summary>
    private float BarZ() => Session().bar?.Transform.Position.Z ?? 0f;

    /// <summary>
    /// Throws when there is no match, so Set fails at once instead of laying out an empty screen.
    /// </summary>
    private SessionData Session() =>
        gameData.sessionData ?? throw new InvalidOperationException("The end-of-match screen needs the match that just ended.");

    /// <summary>
    /// Stops the tweens that write to the cup labels and the league bar, so they do not go on while
    /// the screen is hidden.
    /// </summary>
    protected override void OnDisable()
    {
        KillLeagueTweens();
        foreach (var t in counters) t.Kill();
        counters.Clear();
    }
}
