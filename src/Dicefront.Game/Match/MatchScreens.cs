using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// The screens the match talks to. Until a menu layer installs itself, a headless match goes on without them, except
/// that the matchmaking show, which lives on the HUD, is replaced by <see cref="NoScreens"/> starting play at once.
/// Each running game has its own.
/// </summary>
public static class MatchScreens
{
    private static readonly GameLocal<IMatchScreens> screens = new(static () => new NoScreens());

    public static IMatchScreens Current
    {
        get => screens.Value;
        set => screens.Value = value ?? new NoScreens();
    }

    public static void PresentInGameMenu() => Current.PresentInGameMenu();

    public static void SetUsers(UserViewController player, UserViewController rival) => Current.SetUsers(player, rival);

    public static void ShowRematch() => Current.ShowRematch();

    public static void PresentEndGameMenu() => Current.PresentEndGameMenu();

    /// <summary>
    /// Presents the end-of-match screen of <paramref name="session"/> unless it has been presented for that match
    /// already; returns whether it was presented now.
    /// </summary>
    public static bool PresentEndGameMenuOnce(SessionData session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (session.endGameMenuPresented) return false;
        session.endGameMenuPresented = true;
        Current.PresentEndGameMenu();
        return true;
    }

    public static void PresentMainMenu() => Current.PresentMainMenu();

    public static void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration) =>
        Current.CreateUIText(text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);
}
