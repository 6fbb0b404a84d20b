using Dicefront.Engine.UI;
using Dicefront.Game.App;

namespace Dicefront.Game.UI.Screens.Quit;

/// <summary>
/// The question "Quit?" over the main menu, asked when the player presses Escape there: Yes writes the progress to
/// disk and ends the game; No (or Escape again) closes the question and leaves the main menu as it was.
/// </summary>
public sealed class QuitPrompt : Menu
{
    public Button? yesButton;
    public Button? noButton;

    /// <summary>The question itself, on the card's ribbon.</summary>
    public Label? questionText;

    private bool wired;

    public Button? YesButton => yesButton;

    public Button? NoButton => noButton;

    public override void OnInit(IMenuManager menuManager)
    {
        base.OnInit(menuManager);
        if (wired) return;
        wired = true;
        yesButton?.OnClick.AddListener(OnYes);
        noButton?.OnClick.AddListener(OnNo);
    }

    public void OnYes()
    {
        ScreenFeedback.ButtonPress();
        GameQuit.SaveAndQuit(Runtime);
    }

    public void OnNo()
    {
        ScreenFeedback.ButtonPress();
        menuManager?.Close<QuitPrompt>();
    }
}
