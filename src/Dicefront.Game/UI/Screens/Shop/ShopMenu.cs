using System.Collections;
using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Routines;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.World;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.UI.Screens.Shop;

/// <summary>
/// The skin shop: one page per skin category (common, rare, hero) with its page dots, a grid of skin buttons, a large
/// preview unit in the selected skin, the coins and cups, and 50 coins for a rewarded video. Every appearance and
/// every purchase or selection rebuilds the page from the player's record; the page stays where it was left.
/// </summary>
public sealed class ShopMenu : Menu
{
    public const string SKIN_BUTTON_PATH = "Prefabs/UI/SkinButton";
    public const string REWARDED_PLACEMENT = "shop:rewarded";
    public const int REWARDED_COINS = 50;

    /// <summary>The preview unit faces the camera, tipped a little towards it.</summary>
    public static readonly Vector3 PREVIEW_ROTATION = new(10f, 180f, 0f);

    /// <summary>The page titles' terms, by page.</summary>
    public static readonly IReadOnlyList<string> CATEGORY_TERMS = Array.AsReadOnly(new[]
    {
        Constants.Localization.COMMON,
        Constants.Localization.RARE,
        Constants.Localization.HERO,
    });

    public ListItemController listItemController = null!;
    public Button nextButton = null!;
    public Button prevButton = null!;
    public Button rewardedbButton = null!;
    public Button closeButton = null!;
    public CoinCounter coinCounter = null!;
    public List<Image> dots = new();
    public Label categoryText = null!;
    public Label cupText = null!;

    /// <summary>The studio the preview unit stands in; the interface shows its picture.</summary>
    public PreviewStage? stage;
    public Transform? unitParent;

    /// <summary>Names the selected skin under the preview.</summary>
    public Label? skinNameText;

    public DirectionalLight? gameLight;
    public DirectionalLight? shopLight;
    public UnitViewController? unitView;
    public int index;
    public GameData gameData = null!;
    public int categoryCount = 3;
    public List<ShopItemController> items = new();
    public Camera? mainCammera;
    public Camera? uiCamera;

    private bool wired;

    public Button NextButton => nextButton;

    public Button PrevButton => prevButton;

    public Button RewardedButton => rewardedbButton;

    public Button CloseButton => closeButton;

    /// <summary>The skin buttons of the current page, in the skin database's order.</summary>
    public IReadOnlyList<ShopItemController> Items => items;

    /// <summary>The current page, which is also the category it shows.</summary>
    public int Page => index;

    public override void OnInit(IMenuManager menuManager)
    {
        base.OnInit(menuManager);
        if (!wired)
        {
            nextButton.OnClick.AddListener(OnNext);
            prevButton.OnClick.AddListener(OnPrev);
            rewardedbButton.OnClick.AddListener(OnRewarded);
            closeButton.OnClick.AddListener(OnClose);
            wired = true;
        }
        gameData = Main.Instance?.GetGameData() ?? throw new InvalidOperationException("The shop needs the root object's game.");
        mainCammera = Camera.Main;
        uiCamera = Main.Instance.uiCamera;
        stage?.SceneObject.SetActive(false);
    }

    public override void OnBeforeAppear()
    {
        base.OnBeforeAppear();
        stage?.SceneObject.SetActive(true);
        UpdateContent();
        cupText.Text = gameData.playerData.cupCount.ToString(CultureInfo.InvariantCulture);
        SetLights(shop: true);
    }

    public override void OnAfterDisappear()
    {
        base.OnAfterDisappear();
        // The shop may be open again already (closed and reopened within a fade): then its lights and preview stay.
        if (SceneObject.ActiveSelf) return;
        SetLights(shop: false);
        stage?.SceneObject.SetActive(false);
    }

    public void OnClose()
    {
        ScreenFeedback.ButtonPress();
        menuManager?.Present<MainMenuScreen>();
    }

    public void OnNext()
    {
        ScreenFeedback.ButtonPress();
        index = (index + 1) % categoryCount;
        UpdateContent();
    }

    public void OnPrev()
    {
        ScreenFeedback.ButtonPress();
        index = (index + categoryCount - 1) % categoryCount;
        UpdateContent();
    }

    /// <summary>Rebuilds the page from the player's record: the preview, the coins, the dots, the title and the skin buttons.</summary>
    public void UpdateContent()
    {
        if (unitView != null)
        {
            stage?.ClearUnit();
            unitView = null;
        }
        var player = gameData.playerData;
        unitView = CreateUnit(new UnitData { team = player.team });

        coinCounter.SetValue(player.softCurrency);

        for (int i = 0; i < dots.Count; i++) dots[i].Color = i == index ? Color.White : Color.White.WithAlpha(0.5f);

        categoryText.Text = Runtime.Localization.Translate(CATEGORY_TERMS[index]);
        if (skinNameText != null) skinNameText.Text = SkinName(player.team);

        // The same page again (a purchase, the end of a coin reward) keeps its buttons and only redraws them: handing
        // them back to the pool would cancel a press that is going on, and the player's tap would be lost.
        if (ShowsPage())
        {
            foreach (var item in items) item.Set(this, gameData, item.Skin!);
            return;
        }
        var pool = ObjectPool.GetInstance();
        foreach (var item in items) pool.ReturnObject(item.SceneObject);
        items.Clear();
        foreach (var skin in gameData.configData.skinDB.skins)
        {
            if ((int)skin.category != index) continue;
            var go = pool.GetObject(SKIN_BUTTON_PATH) ?? throw new InvalidOperationException($"The object pool gave no object for '{SKIN_BUTTON_PATH}'.");
            go.Transform.SetParent(listItemController.Transform, false);
            go.Transform.LocalScale = Vector3.One;
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.SetAsLastSibling();
            var item = go.GetComponent<ShopItemController>() ?? throw new InvalidOperationException($"'{SKIN_BUTTON_PATH}' has no skin button.");
            items.Add(item);
            item.Set(this, gameData, skin);
            item.Show();
        }
        FocusOnWorn();
    }

    /// <summary>The keys' focus starts on the skin the player wears when it is on this page, else on the page's first.</summary>
    private void FocusOnWorn()
    {
        Selectable? first = null;
        foreach (var item in items)
        {
            first ??= item.Button;
            if (item.Skin?.team == gameData.playerData.team)
            {
                FocusScope.Default = item.Button;
                return;
            }
        }
        FocusScope.Default = first;
    }

    /// <summary>Whether the buttons stand for exactly the skins of the current page, in the database's order.</summary>
    private bool ShowsPage()
    {
        int k = 0;
        foreach (var skin in gameData.configData.skinDB.skins)
        {
            if ((int)skin.category != index) continue;
            if (k >= items.Count || !ReferenceEquals(items[k].Skin, skin) || !items[k].SceneObject.ActiveInHierarchy) return false;
            k++;
        }
        return k == items.Count && k > 0;
    }

    /// <summary>Stands the preview unit for <paramref name="unitData"/> in the shop's studio.</summary>
    public UnitViewController CreateUnit(UnitData unitData)
    {
        if (stage == null) throw new InvalidOperationException("The shop has no studio for its preview unit.");
        var unit = stage.ShowUnit(unitData, PREVIEW_ROTATION);
        unit.animator?.Play(World.Templates.UnitAnimations.IDLE);
        return unit;
    }

    public void OnRewarded()
    {
        ScreenFeedback.ButtonPress();
        var publisher = Runtime.Publisher;
        if (publisher.IsRewardedVideoAvailable())
        {
            publisher.ShowRewardedVideo(REWARDED_PLACEMENT, OnRewardedCallback);
            return;
        }
        var at = CanvasPoints.UiCameraPos(rewardedbButton.Transform.Position);
        ScreenFeedback.FloatingUIText(Runtime.Localization.Translate(Constants.Localization.NOT_AVAILABLE), 0.3f, at, Vector3.One, new Vector3(0f, 100f, 0f), Color.White, 80, true, 0.1f);
    }

    public void OnRewardedCallback(bool success)
    {
        if (!success) return;
        gameData.playerData.AddSoftCurrency(REWARDED_COINS);
        Runtime.Routines.Start(CountRewardedCoins(), this, "shop rewarded coins");
    }

    private IEnumerator CountRewardedCoins()
    {
        coinCounter.RewardCoins(rewardedbButton.Transform.Position, REWARDED_COINS, true);
        yield return Wait.While(() => coinCounter.IsCounting);
        UpdateContent();
    }

    private string SkinName(TeamType team)
    {
        var skin = gameData.configData.skinDB.GetSkinWithTeam(team);
        var term = "skin_" + skin.key;
        return Runtime.Localization.HasTerm(term) ? Runtime.Localization.Translate(term) : skin.key;
    }

    private void SetLights(bool shop)
    {
        if (gameLight != null && !gameLight.IsDestroyed) gameLight.Enabled = !shop;
        if (shopLight != null && !shopLight.IsDestroyed) shopLight.Enabled = shop;
    }
}
