using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Match;
using Dicefront.Game.World;

namespace Dicefront.Game.UI.Screens.InGame;

/// <summary>
/// The screens the match talks to, with the in-game HUD in front: the HUD's calls (presenting it, the sides, the
/// rematch offer) go to the HUD through the menu manager and <see cref="InGameMenu.instance"/>; everything else (the
/// end-of-match screen, the main menu, floating texts) goes to the screens of the rest of the menu layer,
/// <see cref="Others"/>. Without a HUD in the scene every call goes to <see cref="Others"/>.
/// </summary>
public sealed class InGameScreens : IMatchScreens
{
    public InGameScreens(IMatchScreens? others = null) => Others = others ?? new NoScreens();

    /// <summary>The screens of the rest of the menu layer.</summary>
    public IMatchScreens Others { get; set; }

    private static InGameMenu? Hud => InGameMenu.instance is { IsDestroyed: false } hud ? hud : null;

    public void PresentInGameMenu()
    {
        var manager = MenuManager.instance;
        if (Hud != null && manager is { IsDestroyed: false } && manager.GetMenu<InGameMenu>() != null) manager.Present<InGameMenu>();
        else Others.PresentInGameMenu();
    }

    public void SetUsers(UserViewController player, UserViewController rival)
    {
        if (Hud is { } hud) hud.SetUsers(player, rival);
        else Others.SetUsers(player, rival);
    }

    public void ShowRematch()
    {
        if (Hud is { } hud) hud.ShowRematch();
        else Others.ShowRematch();
    }

    public void PresentEndGameMenu() => Others.PresentEndGameMenu();

    public void PresentMainMenu() => Others.PresentMainMenu();

    public void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration) =>
        Others.CreateUIText(text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);
}
