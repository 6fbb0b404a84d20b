using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// What the match asks of the screens: the in-game HUD (its sides and the rematch offer), the end-of-match screen and
/// the main menu. Whoever starts a match hands it its screens in the <see cref="MatchContext"/>.
/// </summary>
public interface IMatchScreens
{
    /// <summary>A match was built: the in-game HUD comes up.</summary>
    void PresentInGameMenu();

    /// <summary>Both sides exist: the HUD shows them and starts the matchmaking show.</summary>
    void SetUsers(UserViewController player, UserViewController rival);

    /// <summary>A lost match offers a rematch on the HUD.</summary>
    void ShowRematch();

    /// <summary>Presents the end-of-match screen (presenting it again while shown does nothing).</summary>
    void PresentEndGameMenu();

    /// <summary>Presents the main menu after a match was torn down.</summary>
    void PresentMainMenu();

    /// <summary>A rising text in the menu layer at <paramref name="pos"/> (canvas units from the centre), as the floating-text service makes it.</summary>
    void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration);
}
