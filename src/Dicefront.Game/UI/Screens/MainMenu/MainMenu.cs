using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Debug;
using Dicefront.Game.Match;
using Dicefront.Game.Meta.Home;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;
using Dicefront.Game.World;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>
/// The home screen between matches: level, cups, coins and the editable name, the league progress, the two upgrades
/// (bought with coins, or for a rewarded video when the coins do not reach), the start bonus offer, play, the
/// settings popup and the shop; the home base stands behind it. It keeps no state of its own: every appearance rebuilds it from the
/// player's record.
/// </summary>
public sealed class MainMenu : Menu
{
    public const string PLACEMENT_START_BONUS = "main:on_start_rewarded";
    public const string PLACEMENT_UNIT_COUNT = "main:unit_count_upgrade";
    public const string PLACEMENT_UNIT_STRENGTH = "main:unit_strength_upgrade";

    /// <summary>The upgrades are offered from this level on.</summary>
    public const int UPGRADES_FROM_LEVEL = 3;

    public const int NOTICE_FONT_SIZE = 60;
    public static readonly Vector3 NOTICE_RISE = new(0f, 175f, 0f);

    public MetaViewController? metaView;
    public Button playButton = null!;
    public CoinCounter coinCounter = null!;
    public InputField userNameInputField = null!;
    public Label cupText = null!;
    public Label levelText = null!;
    public Button optionsButton = null!;
    public Button shopButton = null!;
    public RectTransform startBonusContainer = null!;
    public Button startBonusButton = null!;

    public Button unitCountUpgradeButton = null!;
    public Label unitCountLevelText = null!;
    public Label unitCountPriceText = null!;
    public RectTransform unitCountCoinContainer = null!;
    public RectTransform unitCountRewardedContainer = null!;
    public RectTransform upgradeNotification = null!;

    public Button unitStrengthUpgradeButton = null!;
    public Label unitStrengthLevelText = null!;
    public Label unitStrengthPriceText = null!;
    public RectTransform unitStrengthCoinContainer = null!;
    public RectTransform unitStrengthRewardedContainer = null!;
    public RectTransform strengthNofication = null!;

    /// <summary>Shown in an upgrade button at the maximum, when neither of its faces is.</summary>
    public RectTransform? unitCountMaxContainer;
    public RectTransform? unitStrengthMaxContainer;

    public RectTransform nextLeagueContainer = null!;
    public Label currentLeagueText = null!;
    public LeagueEmblem currentLeaugeImage = null!;
    public Label currentLeagueCupText = null!;
    public Label nextLeagueText = null!;
    public LeagueEmblem nextLeaugeImage = null!;
    public Label nextLeagueCupText = null!;
    public RectTransform leagueIndicator = null!;
    public Image leagueFillImage = null!;
    public Image userImage = null!;

    /// <summary>The avatar of the player's card, in the team colour as well.</summary>
    public Image? profileImage;

    /// <summary>The unit figures on the two upgrade cards: the player's units, so in the team colour.</summary>
    public TeamFigure[] upgradeFigures = [];

    public GameData gameData = null!;

    private DebugOptions? debugOptions;

    /// <summary>Starts a match (the press brings up the in-game screen, the release starts the match).</summary>
    public Button PlayButton => playButton;

    /// <summary>Buys a unit-count level with coins, or offers it for a video when the coins do not reach.</summary>
    public Button UnitCountUpgradeButton => unitCountUpgradeButton;

    /// <summary>Buys a strength level with coins, or offers it for a video when the coins do not reach.</summary>
    public Button UnitStrengthUpgradeButton => unitStrengthUpgradeButton;

    /// <summary>Starts a match with big units after a watched video; shown only while a video is ready.</summary>
    public Button StartBonusButton => startBonusButton;

    public InputField NameField => userNameInputField;

    /// <summary>The state of the game: the root object's.</summary>
    private static Main RootObject => Main.Instance ?? throw new InvalidOperationException("The main menu needs the root object.");

    private LocalizationService Localization => Runtime.Localization;

    private PublisherSdk Publisher => Runtime.Publisher;

    public override void OnInit(IMenuManager menuManager)
    {
        base.OnInit(menuManager);
        gameData = RootObject.GetGameData();
        playButton.OnClick.AddListener(OnPlay);
        userNameInputField.OnEndEdit.AddListener(UpdateName);
        optionsButton.OnClick.AddListener(OnOptions);
        startBonusButton.OnClick.AddListener(OnStartBonusRewarded);
        unitCountUpgradeButton.OnClick.AddListener(OnUnitCountUpgrade);
        unitStrengthUpgradeButton.OnClick.AddListener(OnUnitStrengthUpgrade);
        shopButton.OnClick.AddListener(OnShop);
        if (debugOptions == null)
        {
            debugOptions = DebugOptions.Current;
            debugOptions.MainMenuRefreshRequested += RefreshForDebugOptions;
        }
    }

    public void OnPlay()
    {
        RootObject.Play(false, false);
        ScreenFeedback.ButtonPress();
    }

    public override void OnBeforeAppear()
    {
        base.OnBeforeAppear();
        var player = gameData.playerData;
        var config = gameData.configData;
        var water = Main.Instance?.water;
        if (water != null && config.waterDB != null) water.SharedMaterial = config.waterDB.GetWaterMaterial(player.level);

        bool upgrades = player.level >= UPGRADES_FROM_LEVEL;
        unitCountUpgradeButton.Transform.Parent?.SceneObject.SetActive(upgrades);
        unitStrengthUpgradeButton.Transform.Parent?.SceneObject.SetActive(upgrades);
        UpdateUnitCountContent();
        UpdateUnitStrengthContent();

        coinCounter.SetValueFromPlayerData();
        userNameInputField.SetTextWithoutNotify(player.name);
        levelText.Text = string.Format(CultureInfo.InvariantCulture, Localization.Translate("level_number"), player.level.ToString(CultureInfo.InvariantCulture));
        cupText.Text = player.cupCount.ToString(CultureInfo.InvariantCulture);

        MiniBus.PublishGameEvent(GameEvent.ENABLE_META_VISUAL);
        metaView?.Initialize(RootObject.MenuContext);
        UpdateLeagueContainer(gameData, player.cupCount);
        shopButton.SceneObject.SetActive(true);
    }

    public override void OnAfterAppear()
    {
        base.OnAfterAppear();
        if (!Publisher.IsChinaEdition) Publisher.ShowCrossPromotion();
    }

    public override void OnAfterDisappear()
    {
        // The menu may be back already (a press on play that was let go elsewhere): then its home base stays.
        if (SceneObject.ActiveSelf) return;
        metaView?.ResetVisual();
        Publisher.HideCrossPromotion();
    }

    public void OnUnitCountUpgrade()
    {
        ScreenFeedback.ButtonPress();
        var player = gameData.playerData;
        if (player.unitCountLevel >= gameData.configData.maxUnitCountLevel) return;
        int price = UnitUtils.GetUnitCounthUpgradePrice(gameData);
        if (player.softCurrency >= price)
        {
            player.DecreaseSoftCurrency(price);
            coinCounter.SetValueFromPlayerData();
            UpdateUnitCountLevel();
            return;
        }
        if (Publisher.IsRewardedVideoAvailable())
        {
            Publisher.ShowRewardedVideo(PLACEMENT_UNIT_COUNT, OnUnitCountRewarded);
            return;
        }
        NotAvailable(Vector3.One);
    }

    public void OnUnitStrengthUpgrade()
    {
        ScreenFeedback.ButtonPress();
        var player = gameData.playerData;
        if (player.unitStrengthLevel >= gameData.configData.maxUnitStrengthLevel) return;
        int price = UnitUtils.GetUnitStrengthUpgradePrice(gameData);
        if (player.softCurrency >= price)
        {
            player.DecreaseSoftCurrency(price);
            coinCounter.SetValueFromPlayerData();
            UpdateUnitStrengthLevel();
            return;
        }
        if (Publisher.IsRewardedVideoAvailable())
        {
            Publisher.ShowRewardedVideo(PLACEMENT_UNIT_STRENGTH, OnUnitStrengthRewarded);
            return;
        }
        // The strength notice shrinks away while the unit-count one keeps its size.
        NotAvailable(Vector3.Zero);
    }

    public void OnUnitCountRewarded(bool success)
    {
        if (success) UpdateUnitCountLevel();
        else OnBeforeAppear();
    }

    public void OnUnitStrengthRewarded(bool success)
    {
        if (success) UpdateUnitStrengthLevel();
        else OnBeforeAppear();
    }

    public void OnStartBonusRewarded()
    {
        ScreenFeedback.ButtonPress();
        if (!Publisher.IsRewardedVideoAvailable()) return;
        Publisher.ShowRewardedVideo(PLACEMENT_START_BONUS, OnStartBonusRewardedCallback);
    }

    public void OnStartBonusRewardedCallback(bool success)
    {
        if (!success) return;
        // A match may have started meanwhile (the video ran while play was pressed): only one runs at a time.
        if (Main.Instance?.sessionController != null) return;
        RootObject.Play(true, false);
        ScreenFeedback.Haptic(HapticKind.LightImpact);
    }

    /// <summary>Stores whatever the field holds as the player's name, an empty text included.</summary>
    public void UpdateName(string textInField)
    {
        textInField ??= "";
        userNameInputField.SetTextWithoutNotify(textInField);
        gameData.playerData.name = textInField;
    }

    public void OnOptions()
    {
        ScreenFeedback.ButtonPress();
        menuManager?.Present<SettingsMenu>();
    }

    public void OnShop()
    {
        ScreenFeedback.ButtonPress();
        menuManager?.Present<ShopMenu>();
    }

    /// <summary>Redraws everything after the developer options changed the level, the coins or the cups.</summary>
    public void RefreshForDebugOptions()
    {
        // Only a shown menu redraws: refreshing must not open it over a running match.
        if (IsDestroyed || !SceneObject.ActiveSelf) return;
        OnBeforeAppear();
    }

    public void UpdateUnitCountContent()
    {
        var player = gameData.playerData;
        int max = gameData.configData.maxUnitCountLevel;
        int price = UnitUtils.GetUnitCounthUpgradePrice(gameData);
        UpdateUpgradeContent(player.unitCountLevel, max, price, unitCountPriceText, unitCountLevelText, unitCountUpgradeButton,
            unitCountCoinContainer, unitCountRewardedContainer, upgradeNotification, unitCountMaxContainer);
    }

    public void UpdateUnitStrengthContent()
    {
        var player = gameData.playerData;
        int max = gameData.configData.maxUnitStrengthLevel;
        int price = UnitUtils.GetUnitStrengthUpgradePrice(gameData);
        UpdateUpgradeContent(player.unitStrengthLevel, max, price, unitStrengthPriceText, unitStrengthLevelText, unitStrengthUpgradeButton,
            unitStrengthCoinContainer, unitStrengthRewardedContainer, strengthNofication, unitStrengthMaxContainer);
    }

    public void UpdateUnitCountLevel()
    {
        var player = gameData.playerData;
        if (player.unitCountLevel >= gameData.configData.maxUnitCountLevel) return;
        player.unitCountLevel += 1;
        Confirm(Constants.Localization.UPGRADE_UNIT_COUNT);
        ScreenFeedback.Haptic(HapticKind.MediumImpact);
        metaView?.UpgradeUnit(RootObject.MenuContext);
        OnBeforeAppear();
    }

    public void UpdateUnitStrengthLevel()
    {
        var player = gameData.playerData;
        if (player.unitStrengthLevel >= gameData.configData.maxUnitStrengthLevel) return;
        player.unitStrengthLevel += 1;
        Confirm(Constants.Localization.UPGRADE_STRENGTH);
        ScreenFeedback.Haptic(HapticKind.MediumImpact);
        OnBeforeAppear();
    }

    public void UpdateLeagueContainer(GameData gameData, int cupCount)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        LeagueContainer.Apply(LeagueParts(), gameData, cupCount, Localization);
        if (profileImage != null) profileImage.Color = userImage.Color;
        var team = TeamColors.Ui(gameData, gameData.playerData.team);
        for (int i = 0; i < upgradeFigures.Length; i++) upgradeFigures[i].Paint(team);
    }

    public LeagueContainerParts LeagueParts() => new(nextLeagueContainer, currentLeagueText, currentLeaugeImage, currentLeagueCupText,
        nextLeagueText, nextLeaugeImage, nextLeagueCupText, leagueIndicator, leagueFillImage, userImage);

    protected override void Update()
    {
        startBonusContainer.SceneObject.SetActive(Publisher.IsRewardedVideoAvailable());
    }

    protected override void OnDestroy()
    {
        if (debugOptions != null) debugOptions.MainMenuRefreshRequested -= RefreshForDebugOptions;
        debugOptions = null;
    }

    private void UpdateUpgradeContent(int level, int max, int price, Label priceText, Label levelLabel, Button button,
        RectTransform coinFace, RectTransform videoFace, RectTransform badge, RectTransform? maxFace)
    {
        int coins = gameData.playerData.softCurrency;
        priceText.Text = price.ToString(CultureInfo.InvariantCulture);
        bool atMax = level == max;
        levelLabel.Text = string.Format(CultureInfo.InvariantCulture, Localization.Translate("lvl_number"), level.ToString(CultureInfo.InvariantCulture))
            + (atMax ? " " + Localization.Translate("max") : "");
        bool open = level < max;
        button.Interactable = open;
        coinFace.SceneObject.SetActive(open && coins >= price);
        videoFace.SceneObject.SetActive(open && coins < price);
        badge.SceneObject.SetActive(open && coins >= price);
        maxFace?.SceneObject.SetActive(!open);
    }

    private void NotAvailable(Vector3 scaleTo) =>
        ScreenFeedback.FloatingUIText(Localization.Translate(Constants.Localization.NOT_AVAILABLE), 0.3f, Vector3.Zero, scaleTo, NOTICE_RISE,
            Color.White, NOTICE_FONT_SIZE, false, 0.05f);

    private void Confirm(string term)
    {
        var color = TeamColors.Ui(gameData, gameData.playerData.team);
        ScreenFeedback.FloatingUIText(Localization.Translate(term), 0.6f, Vector3.Zero, Vector3.One, NOTICE_RISE, color, NOTICE_FONT_SIZE, false, 0.1f);
    }
}
