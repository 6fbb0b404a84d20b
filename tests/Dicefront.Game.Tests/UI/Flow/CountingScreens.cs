/*
 * Wraps the match's real screens so that a test can count requests: a counted call first adds a
 * name to the journal and is then passed on, so the game behaves as usual. The HUD, the users and
 * the floating texts are passed on without a note.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Match;
using Dicefront.Game.UI.Screens.EndGame;
using Dicefront.Game.World;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.Flow;

/// <summary>The match's screens in front of the real ones, noting by menu name every end screen and main menu the match asks for.</summary>
internal sealed class CountingScreens : IMatchScreens
{
    private readonly IMatchScreens inner;
    /// <summary>
    /// Owned by the caller, who may share it with other recorders and counts the names afterwards.
    /// </summary>
    private readonly List<string> journal;

    public CountingScreens(IMatchScreens inner, List<string> journal)
    {
        this.inner = inner;
        this.journal = journal;
    }

    public void PresentInGameMenu() => inner.PresentInGameMenu();

    public void SetUsers(UserViewController player, UserViewController rival) => inner.SetUsers(player, rival);

    public void ShowRematch()
    {
        // Noted by method name, as no menu type stands for the offer.
        journal.Add(nameof(ShowRematch));
        inner.ShowRematch();
    }

    public void PresentEndGameMenu()
    {
        journal.Add(typeof(EndGameMenu).Name);
        inner.PresentEndGameMenu();
    }

    public void PresentMainMenu()
    {
        journal.Add(typeof(MainMenuScreen).Name);
        inner.PresentMainMenu();
    }

    public void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration) =>
        inner.CreateUIText(text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);
}
