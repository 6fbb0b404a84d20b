using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Events;
using Dicefront.Game.App;
using Dicefront.Game.Match;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>
/// Sits on the play button, after its <see cref="Button"/>: the press itself brings up the in-game screen (the main
/// menu closes at once), and the match starts on the click. A press let go outside the button starts no match, so
/// the main menu comes back instead of leaving the player on an empty screen.
/// </summary>
public sealed class PlayButtonHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        _ = eventData;
        var button = GetComponent<Button>();
        if (button != null && !button.IsInteractable()) return;
        pressed = true;
        Main.Instance?.screens?.PresentInGameMenu();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _ = eventData;
        if (!pressed) return;
        pressed = false;
        // The click (if any) comes right after the release; look a frame later whether it started a match.
        if (!ServiceLocator.HasService<FrameService>()) return;
        ServiceLocator.GetService<FrameService>().DelayedCallByFrame(1, ReturnIfNoMatch);
    }

    private static void ReturnIfNoMatch()
    {
        if (Main.Instance == null || Main.Instance.sessionController != null) return;
        MenuManager.instance?.Present<MainMenu>();
    }
}
