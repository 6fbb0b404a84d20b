using Dicefront.Engine;
using Dicefront.Engine.Input;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.UI.Screens.Quit;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.UI.Screens.Pause;

/// <summary>
/// The desktop's Escape key and the gamepad's B and Start: during play Escape or Start pauses the match (and resumes
/// it again), and Escape or B leaves the pause screen, the settings popup (or its privacy screen), the bundle offer
/// and the shop as their close buttons do. On the main menu Escape or B asks whether to quit, and takes the question
/// back again. Anywhere else they do nothing, and while a text field is edited Escape is the field's. The keys are read as soon as the frame's input is in, before any fixed step of that frame runs, so
/// nothing of the match moves on once the pause is asked for. The application going to the background (the window
/// losing focus or being minimised) pauses a match in play the same way.
/// </summary>
public sealed class PauseHotkey : Component
{
    public const string OBJECT_NAME = "PauseHotkey";

    private Runtime? subscribed;
    private Action? onInput;
    private Action<bool>? onApplicationPause;

    protected override void OnEnable()
    {
        if (subscribed != null) return;
        subscribed = Runtime;
        onInput ??= OnInputHandled;
        onApplicationPause ??= OnApplicationPause;
        subscribed.InputHandled += onInput;
        subscribed.ApplicationPaused += onApplicationPause;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribed == null) return;
        subscribed.InputHandled -= onInput;
        subscribed.ApplicationPaused -= onApplicationPause;
        subscribed = null;
    }

    private void OnInputHandled()
    {
        var input = Runtime.Input;
        bool escape = input.WasKeyPressed(Key.Escape);
        bool padBack = input.WasButtonPressed(GamepadButton.B);
        bool start = input.WasButtonPressed(GamepadButton.Start);
        if (!escape && !padBack && !start) return;
        if (Runtime.Ui.Navigator.EditedField != null) return;
        var manager = MenuManager.instance;
        if (manager == null || manager.IsDestroyed) return;
        var top = manager.GetActiveMenu();
        // The pad's B goes back from a screen but does not pause the play; its Start pauses and resumes, nothing else.
        bool acts = escape || (padBack && top is not (InGameMenu or null)) || (start && top is PauseMenu or InGameMenu or null);
        if (!acts) return;
        switch (top)
        {
            case PauseMenu pause:
                pause.OnResumeButton();
                break;
            case InGameMenu or null when CanPause():
                // A match plays under the in-game HUD, or under no screen at all in a layer without one.
                manager.Present<PauseMenu>();
                break;
            case SettingsMenu settings:
                if (settings.privacyScreen is { IsShown: true } privacy) privacy.OnClose();
                else settings.OnClose();
                break;
            case BundleMenu bundle:
                bundle.OnClose();
                break;
            case ShopMenu shop:
                shop.OnClose();
                break;
            case QuitPrompt quit:
                quit.OnNo();
                break;
            case MainMenuScreen:
                manager.Present<QuitPrompt>();
                break;
        }
    }

    /// <summary>Going to the background pauses a match in play; coming back leaves the pause screen up until resumed.</summary>
    private void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        var manager = MenuManager.instance;
        if (manager == null || manager.IsDestroyed) return;
        if (manager.GetActiveMenu() is InGameMenu or null && CanPause()) manager.Present<PauseMenu>();
    }

    /// <summary>Only a match in play is paused: not while it loads, ends or shows a video.</summary>
    private bool CanPause()
    {
        var main = Main.Instance;
        var session = main?.GetGameData()?.sessionData;
        return main?.sessionController != null && session != null && session.GetState() == SessionState.PLAY && !Runtime.Publisher.IsShowingAd;
    }
}
