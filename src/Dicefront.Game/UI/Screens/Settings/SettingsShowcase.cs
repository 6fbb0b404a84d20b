using Dicefront.Engine;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.UI.Screens.Shop;

namespace Dicefront.Game.UI.Screens.Settings;

/// <summary>
/// The settings popup over the main menu, for the shot command (music off, effects on); with <see cref="PRIVACY"/> its
/// privacy screen is open on top. Once the screen has settled, game time stops, so that the picture does not depend
/// on how fast the frames come.
/// </summary>
public sealed class SettingsShowcase : Component
{
    public const string SCENE = "settings";
    public const string PRIVACY_SCENE = "privacy";
    public const float SETTLE_SECONDS = 1.2f;

    private bool staged;
    private float settled;
    private bool privacy;

    public bool Ready { get; private set; }

    public static SettingsShowcase Build(Runtime runtime, bool privacy = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ShopShowcase.EnsureScreens();
        var showcase = runtime.CreateObject(nameof(SettingsShowcase)).AddComponent<SettingsShowcase>();
        showcase.privacy = privacy;
        return showcase;
    }

    protected override void Update()
    {
        var main = Main.Instance;
        var manager = MenuManager.instance;
        if (main == null || main.gameData == null || manager == null) return;
        if (!staged)
        {
            staged = true;
            main.gameData.playerData.level = 6;
            main.gameData.playerData.SetSoftCurrency(340);
            main.gameData.playerData.cupCount = 57;
            manager.GetMenu<MainMenu.MainMenu>()?.OnBeforeAppear();
            if (ServiceLocator.HasService<Audio.AudioService>()) ServiceLocator.GetService<Audio.AudioService>().MuteMusic(true);
            manager.Present<SettingsMenu>();
            if (privacy) manager.GetMenu<SettingsMenu>()?.OnGdrp();
            return;
        }
        if (Ready) return;
        settled += Time.UnscaledDeltaTime;
        if (settled < SETTLE_SECONDS) return;
        Ready = true;
        Time.TimeScale = 0f;
    }
}
