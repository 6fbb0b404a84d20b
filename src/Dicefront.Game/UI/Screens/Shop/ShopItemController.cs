/*
 * Shows one skin in the shop grid and turns a tap on it into a purchase, a selection or a short
 * message. ShopMenu.UpdateContent calls Set, which keeps the player's data and the skin, works out
 * the status and switches the matching containers on. A tap reaches OnClicked, which acts on that
 * stored status, changes the player's record and asks the menu to update. The menu then calls Set
 * again, so the looks follow the record rather than being changed by the tap itself.
 */
using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;

namespace Dicefront.Game.UI.Screens.Shop;

/// <summary>
/// One skin button of the shop: the skin's picture and, by the skin's status for the player, its locked look (with
/// the cups it needs), its price, its owned look, and the selected look on top of that. A tap unlocks nothing by
/// itself: it buys an affordable skin (which selects it), selects an owned one, and says why otherwise.
/// </summary>
public sealed class ShopItemController : ListItemController
{
    public const string STATUS_SELECTED = "selected";
    public const string STATUS_PURCHASED = "purchased";
    public const string STATUS_LOCKED = "locked";
    public const string STATUS_PURCHASE = "purchase";

    public const string TEXT_LOCKED = "Locked";
    public const string TEXT_NOT_ENOUGH_COINS = "Not enough coins!";
    public const string TEXT_PURCHASED = "Purchased";
    public const string TEXT_SELECTED = "Selected";

    public Button button = null!;
    public Image skinImage = null!;
    public Label priceText = null!;
    public Label requiredCupText = null!;
    public SceneObject lockedContainer = null!;
    public SceneObject purchaseContainer = null!;
    public SceneObject purchasedContainer = null!;
    public SceneObject selectedContainer = null!;

    /// <summary>
    /// Cached by SetStatus and read by OnClicked, so a change to the player's coins, cups, skins or
    /// team shows here only after the next Set.
    /// </summary>
    public string status = STATUS_LOCKED;
    public GameData? gameData;
    public SkinConfig? skinConfig;
    public ShopMenu? shopMenu;

    private bool listening;

    /// <summary>The button a player presses.</summary>
    public Button Button => button;

    public string Status => status;

    public SkinConfig? Skin => skinConfig;

    /// <summary>The status of <paramref name="config"/> for the player: the first rule that holds, in this order.</summary>
    public static string StatusOf(PlayerData player, SkinConfig config)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(config);
        // A record with no list of purchased skins counts as owning none.
        bool owned = player.purchasedSkins?.Contains(config.key) ?? false;
        // The worn skin is stored as a team, not as a key, so an owned skin is the selected one
        // when its team matches the player's.
        if (owned) return player.team == config.team ? STATUS_SELECTED : STATUS_PURCHASED;
        // Reaching the exact number is enough: with 30 cups needed, 29 gives locked and 30 gives
        // purchase. The price plays no part here; OnClicked checks it.
        return player.cupCount < config.requiredCupToUnlock ? STATUS_LOCKED : STATUS_PURCHASE;
    }

    public void SetStatus(GameData gameData, SkinConfig config)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        status = StatusOf(gameData.playerData, config);
    }

    public void Set(ShopMenu menu, GameData gameData, SkinConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        shopMenu = menu;
        this.gameData = gameData;
        skinConfig = config;
        skinImage.Texture = SkinPortraits.Get(Runtime, config);
        skinImage.Color = Color.White;
        SetStatus(gameData, config);
        lockedContainer.SetActive(status == STATUS_LOCKED);
        purchaseContainer.SetActive(status == STATUS_PURCHASE);
        purchasedContainer.SetActive(status is STATUS_PURCHASED or STATUS_SELECTED);
        selectedContainer.SetActive(status == STATUS_SELECTED);
        requiredCupText.Text = config.requiredCupToUnlock.ToString(CultureInfo.InvariantCulture);
        priceText.Text = config.price.ToString(CultureInfo.InvariantCulture);
    }

    public override void Initialize(object arg)
    {
    }

    public void OnClicked()
    {
        if (gameData == null || skinConfig == null) return;
        ScreenFeedback.ButtonPress();
        var player = gameData.playerData;
        // A selected skin has no case, so tapping it gives only the button feedback.
        switch (status)
        {
            case STATUS_LOCKED:
                ShowFloatingText(TEXT_LOCKED);
                break;
            case STATUS_PURCHASE:
                // The price may use up the whole balance: 180 coins buy a skin for 180, but not
                // one for 181.
                if (player.softCurrency < skinConfig.price)
                {
                    ShowFloatingText(TEXT_NOT_ENOUGH_COINS);
                    return;
                }
                ShowFloatingText(TEXT_PURCHASED);
                player.DecreaseSoftCurrency(skinConfig.price);
                Dbg.Log("Purchased " + skinConfig.key);
                player.purchasedSkins ??= new List<string>();
                if (!player.purchasedSkins.Contains(skinConfig.key)) player.purchasedSkins.Add(skinConfig.key);
                player.team = skinConfig.team;
                // Redraws this button as selected and the one worn before as owned. Without it the
                // status would stay at purchase, and a second tap would take the price again.
                shopMenu?.UpdateContent();
                break;
            case STATUS_PURCHASED:
                Dbg.Log("Selected " + skinConfig.key);
                player.team = skinConfig.team;
                ShowFloatingText(TEXT_SELECTED);
                shopMenu?.UpdateContent();
                break;
        }
    }

    public void ShowFloatingText(string str)
    {
        var at = CanvasPoints.UiCameraPos(Transform.Position) - new Vector3(0f, 100f, 0f);
        ScreenFeedback.FloatingUIText(str, 0.5f, at, Vector3.One, new Vector3(0f, 200f, 0f), Color.White, 60, true, 0.1f);
    }

    protected override void Awake() => Listen();

    protected override void OnDestroy()
    {
        if (!listening) return;
        listening = false;
        button.OnClick.RemoveListener(OnClicked);
    }

    /// <summary>
    /// Runs from Awake and not from Set, so redrawing a button does not stack up handlers and one
    /// tap calls OnClicked once. Without a button the flag stays false, and OnDestroy has nothing
    /// to remove.
    /// </summary>
    private void Listen()
    {
        if (listening || button == null) return;
        listening = true;
        button.OnClick.AddListener(OnClicked);
    }
}
