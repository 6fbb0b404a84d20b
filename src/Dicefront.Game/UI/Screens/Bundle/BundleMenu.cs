using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;
using Dicefront.Game.Meta.Offers;
using Dicefront.Game.UI.Screens.Shop;
using Dicefront.Game.World;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.UI.Screens.Bundle;

/// <summary>
/// The rewarded bundle offer over the main menu: the kind the offer service chose (two unit-count levels, two
/// strength levels, or a skin shown on a preview unit), granted for a rewarded video watched to the end. A granted
/// reward or the close button closes the screen and redraws the main menu.
/// </summary>
public sealed class BundleMenu : Menu
{
    public static readonly Vector3 NOTICE_RISE = new(0f, 175f, 0f);

    /// <summary>The preview unit turns to face the studio's camera, which looks along the world's forward axis.</summary>
    public static readonly Vector3 PREVIEW_ROTATION = new(0f, 180f, 0f);
    public const int NOTICE_FONT_SIZE = 60;

    public SceneObject doubleUnitBundleContainer = null!;
    public SceneObject doubleStrengthBundleContainer = null!;
    public SceneObject skinBundleContainer = null!;
    public Button doubleUnitButton = null!;
    public Button doubleStrengthButton = null!;
    public Button skinRewardedButton = null!;
    public Button closeButton = null!;

    /// <summary>Where the skin preview unit stands: the floor of the bundle's studio.</summary>
    public Transform? skinParent;
    public PreviewStage? stage;
    public Label infoText = null!;

    /// <summary>The levels an upgrade bundle leads from and to, and the offered skin's name.</summary>
    public Label? unitLevelText;
    public Label? strengthLevelText;
    public Label? skinNameText;

    public MainMenuScreen? mainMenu;
    public GameData gameData = null!;
    public UnitViewController? unitView;

    private bool wired;

    public Button DoubleUnitButton => doubleUnitButton;

    public Button DoubleStrengthButton => doubleStrengthButton;

    public Button SkinRewardedButton => skinRewardedButton;

    public Button CloseButton => closeButton;

    /// <summary>The kind of bundle on screen (<see cref="BundleKind"/>), as the offer service chose it.</summary>
    public int BundleType { get; private set; }

    /// <summary>The rewarded button of the bundle on screen; none for a kind without a layout.</summary>
    public Button? OfferButton => BundleType switch
    {
        BundleKind.UNIT_COUNT => doubleUnitButton,
        BundleKind.UNIT_STRENGTH => doubleStrengthButton,
        BundleKind.SKIN => skinRewardedButton,
        _ => null,
    };

    public override void OnInit(IMenuManager menuManager)
    {
        base.OnInit(menuManager);
        gameData = Main.Instance?.GetGameData() ?? throw new InvalidOperationException("The bundle screen needs the root object's game.");
        if (!wired)
        {
            doubleStrengthButton.OnClick.AddListener(OnDoubleStrength);
            doubleUnitButton.OnClick.AddListener(OnDoubleUnitCount);
            skinRewardedButton.OnClick.AddListener(OnSkinRewarded);
            closeButton.OnClick.AddListener(OnClose);
            wired = true;
        }
        mainMenu = menuManager.GetMenu<MainMenuScreen>();
        stage?.SceneObject.SetActive(false);
    }

    public override void OnBeforeAppear()
    {
        base.OnBeforeAppear();
        var offers = ServiceLocator.GetService<OfferService>();
        BundleType = offers.GetBundleType();
        doubleUnitBundleContainer.SetActive(BundleType == BundleKind.UNIT_COUNT);
        doubleStrengthBundleContainer.SetActive(BundleType == BundleKind.UNIT_STRENGTH);
        skinBundleContainer.SetActive(BundleType == BundleKind.SKIN);

        if (unitView != null)
        {
            stage?.ClearUnit();
            unitView = null;
        }
        var skin = offers.GetSkinConfig();
        bool showSkin = BundleType == BundleKind.SKIN && skin != null;
        stage?.SceneObject.SetActive(showSkin);
        if (showSkin) unitView = CreateUnit(new UnitData { team = skin!.team });

        var localization = Runtime.Localization;
        infoText.Text = localization.Translate(BundleRewards.GetInfoKey(BundleType));
        var player = gameData.playerData;
        if (unitLevelText != null) unitLevelText.Text = LevelStep(player.unitCountLevel);
        if (strengthLevelText != null) strengthLevelText.Text = LevelStep(player.unitStrengthLevel);
        if (skinNameText != null && skin != null)
        {
            var term = "skin_" + skin.key;
            skinNameText.Text = localization.HasTerm(term) ? localization.Translate(term) : skin.key;
        }
    }

    public override void OnAfterDisappear()
    {
        base.OnAfterDisappear();
        if (SceneObject.ActiveSelf) return;
        stage?.SceneObject.SetActive(false);
    }

    /// <summary>Stands the preview unit of the offered skin in the bundle's studio.</summary>
    public UnitViewController CreateUnit(UnitData unitData)
    {
        if (stage == null) throw new InvalidOperationException("The bundle screen has no studio for its preview unit.");
        var unit = stage.ShowUnit(unitData, PREVIEW_ROTATION);
        unit.animator?.Play(World.Templates.UnitAnimations.IDLE);
        return unit;
    }

    public void OnDoubleUnitCount() => Offer(BundleRewards.PLACEMENT_UNIT_COUNT, OnUnitCountRewarded);

    public void OnDoubleStrength() => Offer(BundleRewards.PLACEMENT_UNIT_STRENGTH, OnUnitStrengthRewarded);

    public void OnSkinRewarded() => Offer(BundleRewards.PLACEMENT_SKIN, OnSkinRewardedCallback);

    public void OnUnitCountRewarded(bool success)
    {
        if (success) UpdateUnitCountLevel();
    }

    public void OnUnitStrengthRewarded(bool success)
    {
        if (success) UpdateUnitStrengthLevel();
    }

    public void OnSkinRewardedCallback(bool obj)
    {
        if (!obj) return;
        var skin = ServiceLocator.GetService<OfferService>().GetSkinConfig();
        if (skin == null) return;
        BundleRewards.Grant(gameData, new BundleOffer(BundleKind.SKIN, skin));
        LeaveToMainMenu();
    }

    public void UpdateUnitCountLevel()
    {
        BundleRewards.Grant(gameData, new BundleOffer(BundleKind.UNIT_COUNT, null));
        Granted(Constants.Localization.UPGRADE_UNIT_COUNT);
    }

    public void UpdateUnitStrengthLevel()
    {
        BundleRewards.Grant(gameData, new BundleOffer(BundleKind.UNIT_STRENGTH, null));
        Granted(Constants.Localization.UPGRADE_STRENGTH);
    }

    public void OnClose()
    {
        ScreenFeedback.ButtonPress();
        LeaveToMainMenu();
    }

    /// <summary>"Lv 3 → 5": the level now and after the bundle.</summary>
    public static string LevelStep(int level) =>
        string.Format(CultureInfo.InvariantCulture, DrawnTexts.LEVEL_CHANGE, level, level + BundleRewards.UPGRADE_LEVELS);

    private void Offer(string placement, Action<bool> completed)
    {
        ScreenFeedback.ButtonPress();
        var publisher = Runtime.Publisher;
        if (publisher.IsRewardedVideoAvailable())
        {
            publisher.ShowRewardedVideo(placement, completed);
            return;
        }
        // Every button's notice grows to full size: one that grew to nothing would tell the player nothing.
        ScreenFeedback.FloatingUIText(Runtime.Localization.Translate(Constants.Localization.NOT_AVAILABLE), 0.3f, Vector3.Zero, Vector3.One, NOTICE_RISE, Color.White, NOTICE_FONT_SIZE, false, 0.05f);
    }

    private void Granted(string term)
    {
        var color = TeamColors.Ui(gameData, gameData.playerData.team);
        ScreenFeedback.FloatingUIText(Runtime.Localization.Translate(term), 0.6f, Vector3.Zero, Vector3.One, NOTICE_RISE, color, NOTICE_FONT_SIZE, false, 0.1f);
        ScreenFeedback.Haptic(HapticKind.MediumImpact);
        LeaveToMainMenu();
    }

    private void LeaveToMainMenu()
    {
        menuManager?.Close<BundleMenu>();
        // Only a main menu that is open below is redrawn; a hidden one would be brought up by it.
        var main = mainMenu ?? menuManager?.GetMenu<MainMenuScreen>();
        if (main != null && !main.IsDestroyed && main.SceneObject.ActiveSelf) main.OnBeforeAppear();
    }
}
