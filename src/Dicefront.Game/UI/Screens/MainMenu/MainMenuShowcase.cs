using Dicefront.Engine;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>
/// The main menu of a player a few matches in, for the shot command: level 6, both upgrades open (strength
/// affordable, unit count for a video), some cups into the second league. Once the menu has faded in, game time
/// stops, so that the picture does not depend on how fast the frames come.
/// </summary>
public sealed class MainMenuShowcase : Component
{
    public const string SCENE = "main-menu";

    /// <summary>Seconds of unscaled time the menu gets to settle before the picture holds still.</summary>
    public const float SETTLE_SECONDS = 1f;

    private bool staged;
    private float settled;

    /// <summary>True once the menu stands still for its picture.</summary>
    public bool Ready { get; private set; }

    public static MainMenuShowcase Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.CreateObject(nameof(MainMenuShowcase)).AddComponent<MainMenuShowcase>();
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
            player.SetSoftCurrency(120);
            player.cupCount = 57;
            player.unitCountLevel = 3;
            player.unitStrengthLevel = 4;
            MenuManager.instance?.GetMenu<MainMenu>()?.RefreshForDebugOptions();
            return;
        }
        if (Ready) return;
        settled += Time.UnscaledDeltaTime;
        if (settled < SETTLE_SECONDS) return;
        Ready = true;
        Time.TimeScale = 0f;
    }
}
