using Dicefront.Engine;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.UI.Screens.Pause;
using Dicefront.Game.UI.Screens.Settings;

namespace Dicefront.Game.UI.Screens.Shop;

/// <summary>
/// The shop of a player some matches in, for the shot command: 30 cups and 180 coins, the green skin bought and
/// selected, so that the first page shows every look of a skin button (owned, selected, affordable, locked). Once
/// the screen has settled, game time stops, so that the picture does not depend on how fast the frames come.
/// </summary>
public sealed class ShopShowcase : Component
{
    public const string SCENE = "shop";

    public const float SETTLE_SECONDS = 1.2f;

    private bool staged;
    private float settled;

    public bool Ready { get; private set; }

    /// <summary>Adds the showcase to a booted game whose first frame has not run yet.</summary>
    public static ShopShowcase Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        EnsureScreens();
        return runtime.CreateObject(nameof(ShopShowcase)).AddComponent<ShopShowcase>();
    }

    /// <summary>Adds the shop, bundle, settings and pause screens to the menu layer, unless it has them already.</summary>
    public static void EnsureScreens()
    {
        var layer = MenuManager.instance?.Transform ?? throw new InvalidOperationException("The game has no menu layer to show the screens in.");
        ShopMenuBuilder.Build(layer);
        BundleMenuBuilder.Build(layer);
        SettingsMenuBuilder.Build(layer);
        PauseMenuBuilder.Build(layer);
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
            player.cupCount = 30;
            player.SetSoftCurrency(180);
            player.purchasedSkins = ["blue", "red", "green"];
            player.team = TeamType.GREEN;
            MenuManager.instance?.Present<ShopMenu>();
            return;
        }
        if (Ready) return;
        settled += Time.UnscaledDeltaTime;
        if (settled < SETTLE_SECONDS) return;
        Ready = true;
        Time.TimeScale = 0f;
    }
}
