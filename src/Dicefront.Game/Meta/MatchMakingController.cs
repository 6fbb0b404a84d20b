using System.Collections;
using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Routines;
using Dicefront.Engine.Scene;
using Dicefront.Engine.Tweening;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.UI;
using Dicefront.Game.World;

namespace Dicefront.Game.Meta;

/// <summary>
/// The matchmaking show that opens every match on the HUD: both sides' panels shown large, the rival's name, flag,
/// team colour and cups spinning through random values as if an opponent were searched for, then settling on the
/// rival the set-up already made; the panels shrink back, the bar shows and play begins. A rematch shows the known
/// rival at once. Every widget is optional, so the show also runs (with its timing) where no HUD is built.
/// </summary>
public sealed class MatchMakingController : Component
{
    public const string SEARCHING_NAME = "?";
    public const float END_DURATION = 0.5f;
    public const float PANEL_SCALE = 2f;
    public const float FIRST_WAIT = 0.01f;
    public const float HIDDEN_WAIT = 0.35f;
    public const float SPIN_WAIT = 0.2f;
    public const float SHOWN_WAIT = 0.5f;
    public const int MIN_SPINS = 2;
    public const int MAX_SPINS_EXCLUSIVE = 6;

    public static readonly Vector2 PLAYER_SHOW_POS = new(200f, -960f);
    public static readonly Vector2 RIVAL_SHOW_POS = new(-200f, -960f);
    public static readonly Vector2 CUP_SHOW_POS = new(0f, -1045f);

    public RectTransform? playerContainer;
    public RectTransform? rivalContainer;
    public RectTransform? cupContainer;
    public Label? rivalName;
    public Image? rivalNameImage;
    public Image? rivalCountryImage;
    public Label? playerCupCount;
    public Label? rivalCupCount;
    public SceneObject? shade;
    public SceneObject? bar;

    public Vector3 initialPlayerPos;
    public Vector3 initialRivalPos;
    public Vector3 initialCupPos;

    private Routine? routine;
    private readonly List<Tween> tweens = new();
    private bool showing;
    private SessionData? showSession;
    private MatchContext? context;

    /// <summary>True while a show runs (from its start until play begins).</summary>
    public bool IsShowing => showing;

    /// <summary>Starts the show for the sides of the match played in <paramref name="match"/>; a rematch skips the spinning.</summary>
    public void StartMatchMaking(MatchContext match, bool isRematch)
    {
        ArgumentNullException.ThrowIfNull(match);
        StopShow();
        context = match;
        showSession = GameData()?.sessionData;
        showing = true;

        SetActive(playerContainer, true);
        SetActive(rivalContainer, true);

        initialPlayerPos = playerContainer?.AnchoredPosition3D ?? Vector3.Zero;
        initialRivalPos = rivalContainer?.AnchoredPosition3D ?? Vector3.Zero;
        initialCupPos = cupContainer?.AnchoredPosition3D ?? Vector3.Zero;

        bar?.SetActive(false);
        shade?.SetActive(true);

        if (playerContainer != null) playerContainer.AnchoredPosition = PLAYER_SHOW_POS;
        if (rivalContainer != null) rivalContainer.AnchoredPosition = RIVAL_SHOW_POS;
        if (cupContainer != null) cupContainer.AnchoredPosition = CUP_SHOW_POS;
        if (playerContainer != null) playerContainer.Transform.LocalScale = new Vector3(PANEL_SCALE, PANEL_SCALE, playerContainer.Transform.LocalScale.Z);
        if (rivalContainer != null) rivalContainer.Transform.LocalScale = new Vector3(PANEL_SCALE, PANEL_SCALE, rivalContainer.Transform.LocalScale.Z);

        routine = match.frames.AttachRoutine(isRematch ? SkipMatchMaking() : SetNameRivalName());
    }

    /// <summary>The spinning show: a few random rivals, then the real one.</summary>
    public IEnumerator SetNameRivalName()
    {
        SetText(rivalName, SEARCHING_NAME);
        yield return Wait.Seconds(FIRST_WAIT);
        ActivateRivalContent(false);
        yield return Wait.Seconds(HIDDEN_WAIT);

        var gameData = GameData();
        var random = Context().Random;
        int spins = random.Range(MIN_SPINS, MAX_SPINS_EXCLUSIVE);
        int cups = gameData?.playerData.cupCount ?? 0;
        SetText(playerCupCount, cups.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < spins; i++)
        {
            var names = Constants.Game.NAME_LIST;
            SetText(rivalName, names[random.Range(0, names.Count)]);
            if (gameData != null) SetFlag(gameData.configData.countryDB.DrawCountry(random));
            if (gameData != null)
            {
                var team = SetRivalTeam(gameData.playerData.team);
                SetPlateColor(gameData, team);
            }
            int shown = Math.Max(0, random.Range(4 * cups / 5 - 5, 5 * cups / 4 + 5));
            SetText(rivalCupCount, shown.ToString(CultureInfo.InvariantCulture));
            yield return Wait.Seconds(SPIN_WAIT);
        }

        ShowRealRival();
        ActivateRivalContent(true);
        yield return Wait.Seconds(SHOWN_WAIT);
        EndMatchMaking();
    }

    /// <summary>The rematch show: the known rival at once.</summary>
    public IEnumerator SkipMatchMaking()
    {
        var gameData = GameData();
        SetText(playerCupCount, (gameData?.playerData.cupCount ?? 0).ToString(CultureInfo.InvariantCulture));
        ShowRealRival();
        ActivateRivalContent(false);
        yield return Wait.Seconds(HIDDEN_WAIT);
        ActivateRivalContent(true);
        yield return Wait.Seconds(SHOWN_WAIT);
        EndMatchMaking();
    }

    /// <summary>The panels go back to where they were and play begins once the rival's panel is back to size.</summary>
    public void EndMatchMaking()
    {
        KillTweens();
        if (playerContainer != null) Track(playerContainer.TweenAnchoredPosition3D(initialPlayerPos, END_DURATION).SetEase(Ease.OutQuint));
        if (rivalContainer != null) Track(rivalContainer.TweenAnchoredPosition3D(initialRivalPos, END_DURATION).SetEase(Ease.OutQuint));
        if (cupContainer != null) Track(cupContainer.TweenAnchoredPosition3D(initialCupPos, END_DURATION).SetEase(Ease.OutQuint));
        if (playerContainer != null) Track(playerContainer.Transform.TweenLocalScale(Vector3.One, END_DURATION).SetEase(Ease.OutQuint));
        if (rivalContainer != null)
        {
            Track(rivalContainer.Transform.TweenLocalScale(Vector3.One, END_DURATION).SetEase(Ease.OutQuint).OnComplete(FinishShow));
        }
        else
        {
            // Without a panel to wait for, play begins after the same time.
            routine = Context().frames.host.DelayedCall(END_DURATION, FinishShow);
        }
    }

    /// <summary>Shows or hides the rival's side on the board: its units and its thrower.</summary>
    public void ActivateRivalContent(bool val)
    {
        var rival = GameData()?.sessionData?.rival;
        if (rival == null) return;
        var units = rival.data.units;
        for (int i = 0; i < units.Count; i++) units[i].SceneObject.SetActive(val);
        rival.SceneObject.SetActive(val);
    }

    /// <summary>A random team for the spinning display: any skin the player owns or the player's cups unlock, by rarity.</summary>
    public TeamType SetRivalTeam(TeamType playerTeam)
    {
        var gameData = GameData() ?? throw new InvalidOperationException("There is no game to draw a team for.");
        var config = gameData.configData;
        var player = gameData.playerData;
        var weights = new Dictionary<TeamType, int>();
        foreach (var skin in config.skinDB.skins)
        {
            bool eligible = (player.purchasedSkins != null && player.purchasedSkins.Contains(skin.key)) || player.cupCount >= skin.requiredCupToUnlock;
            if (!eligible) continue;
            weights[skin.team] = skin.category switch
            {
                SkinCategory.COMMON => config.commonChancePerSkin,
                SkinCategory.RARE => config.rareChancePerSkin,
                _ => config.heroChancePerSkin,
            };
        }
        return weights.Count == 0 ? playerTeam : WeightedRandomizer.From(weights).TakeOne();
    }

    protected override void OnDestroy() => StopShow();

    private void FinishShow()
    {
        if (!showing) return;
        showing = false;
        routine = null;
        bar?.SetActive(true);
        shade?.SetActive(false);
        var session = GameData()?.sessionData;
        // A match left during the show (restart, developer options) must not be started by it.
        if (session != null && ReferenceEquals(session, showSession)) session.SetState(SessionState.PLAY);
        showSession = null;
    }

    private void ShowRealRival()
    {
        var gameData = GameData();
        var rival = gameData?.sessionData?.rival;
        if (gameData == null || rival == null) return;
        SetText(rivalName, rival.data.name ?? "");
        SetFlag(rival.data.countryData);
        SetText(rivalCupCount, rival.data.cupCount.ToString(CultureInfo.InvariantCulture));
        SetPlateColor(gameData, rival.data.team);
    }

    private void SetPlateColor(GameData gameData, TeamType team)
    {
        if (rivalNameImage == null) return;
        if (gameData.configData.skinDB.skinTeamDict.ContainsKey(team)) rivalNameImage.Color = TeamColors.Ui(gameData, team);
    }

    private void SetFlag(Data.Country.CountryData? country)
    {
        if (rivalCountryImage == null || country == null) return;
        rivalCountryImage.Texture = FlagTextures.Get(country.flag);
        rivalCountryImage.Color = Color.White;
    }

    /// <summary>Ends a show still running: its routine and tweens stop and its panels go back where that show found them.</summary>
    private void StopShow()
    {
        if (routine != null) context?.frames.KillRoutine(routine);
        routine = null;
        KillTweens();
        if (!showing) return;
        showing = false;
        showSession = null;
        if (playerContainer != null)
        {
            playerContainer.AnchoredPosition3D = initialPlayerPos;
            playerContainer.Transform.LocalScale = Vector3.One;
        }
        if (rivalContainer != null)
        {
            rivalContainer.AnchoredPosition3D = initialRivalPos;
            rivalContainer.Transform.LocalScale = Vector3.One;
        }
        if (cupContainer != null) cupContainer.AnchoredPosition3D = initialCupPos;
        bar?.SetActive(true);
        shade?.SetActive(false);
    }

    private void Track(Tween tween) => tweens.Add(tween);

    private void KillTweens()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].Kill();
        tweens.Clear();
    }

    private static void SetActive(Component? component, bool value) => component?.SceneObject.SetActive(value);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private GameData? GameData() => context?.gameData;

    private MatchContext Context() => context ?? throw new InvalidOperationException("The matchmaking show runs only for a match.");
}
