using Dicefront.Engine;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Meta;
using Dicefront.Game.Meta.Offers;
using Dicefront.Game.UI.Screens.Shop;

namespace Dicefront.Game.UI.Screens.Bundle;

/// <summary>
/// The bundle offer over the main menu, for the shot command: the skin bundle with the cowboy on its preview, as the
/// offer service would choose it for a player at level 6 with 200 cups, or (<see cref="UNITS_SCENE"/>) the bundle of
/// two unit-count levels. Once the screen has settled, game time stops, so that the picture does not depend on how
/// fast the frames come.
/// </summary>
public sealed class BundleShowcase : Component
{
    public const string SCENE = "bundle";
    public const string UNITS_SCENE = "bundle-units";
    public const string OFFERED_SKIN = "cowboy";
    public const float SETTLE_SECONDS = 1.2f;

    private int kind = BundleKind.SKIN;
    private bool staged;
    private float settled;

    public bool Ready { get; private set; }

    public static BundleShowcase Build(Runtime runtime, string scene = SCENE)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ShopShowcase.EnsureScreens();
        var showcase = runtime.CreateObject(nameof(BundleShowcase)).AddComponent<BundleShowcase>();
        showcase.kind = scene == UNITS_SCENE ? BundleKind.UNIT_COUNT : BundleKind.SKIN;
        return showcase;
    }

    protected override void Update()
    {
        var main = Main.Instance;
        if (main == null || main.gameData == null) return;
        if (!staged)
        {
            staged = true;
            var player = main.gameData.playerData;
            player.level = 6;
            player.gameIndex = 5;
            player.cupCount = 200;
            player.SetSoftCurrency(340);
            player.unitCountLevel = 4;
            // The main menu below shows the staged player too.
            MenuManager.instance?.GetMenu<MainMenu.MainMenu>()?.OnBeforeAppear();
            var offers = ServiceLocator.GetService<OfferService>();
            offers.bundleType = kind;
            offers.skinConfig = main.gameData.configData.skinDB.GetSkinWithKey(OFFERED_SKIN);
            MenuManager.instance?.Present<BundleMenu>();
            return;
        }
        if (Ready) return;
        settled += Time.UnscaledDeltaTime;
        if (settled < SETTLE_SECONDS) return;
        Ready = true;
        Time.TimeScale = 0f;
    }
}
