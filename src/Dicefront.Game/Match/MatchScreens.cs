using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>What every match asks of its screens in the same way.</summary>
public static class MatchScreens
{
    /// <summary>
    /// Presents the end-of-match screen of <paramref name="session"/> on <paramref name="screens"/> unless it has been
    /// presented for that match already; returns whether it was presented now.
    /// </summary>
    public static bool PresentEndGameMenuOnce(this IMatchScreens screens, SessionData session)
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(session);
        if (session.endGameMenuPresented) return false;
        session.endGameMenuPresented = true;
        screens.PresentEndGameMenu();
        return true;
    }
}
