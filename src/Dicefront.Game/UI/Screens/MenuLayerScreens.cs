using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.App;
using Dicefront.Game.Match;
using Dicefront.Game.UI.Screens.EndGame;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.World;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.UI.Screens;

/// <summary>
/// The screens of the menu layer besides the in-game HUD, as the match sees them (the HUD's own screens hand them
/// everything that is not the HUD's): the end-of-match screen and the main menu are presented through the menu
/// manager, notices rise in the menu layer. Where no HUD is in the scene, the match's start just closes the menus, and
/// a lost match goes on to its end screen instead of waiting on a rematch offer that nobody shows.
/// </summary>
public sealed class MenuLayerScreens : IMatchScreens
{
    private readonly NoScreens withoutHud = new();

    private static MenuManager? Manager => MenuManager.instance is { IsDestroyed: false } m ? m : null;

    public void PresentInGameMenu() => Manager?.CloseAll();

    public void SetUsers(UserViewController player, UserViewController rival) => withoutHud.SetUsers(player, rival);

    /// <summary>Without the HUD's rematch offer the lost match goes on to its end screen, as when the offer runs out.</summary>
    public void ShowRematch()
    {
        withoutHud.ShowRematch();
        if (!ServiceLocator.HasService<FrameService>()) return;
        var session = Main.Instance?.GetGameData()?.sessionData;
        if (session == null) return;
        ServiceLocator.GetService<FrameService>().DelayedCall(SessionEndController.END_SCREEN_DELAY, () =>
        {
            if (!ReferenceEquals(Main.Instance?.GetGameData()?.sessionData, session)) return;
            (Main.Instance?.screens ?? this).PresentEndGameMenuOnce(session);
        });
    }

    public void PresentEndGameMenu() => Manager?.Present<EndGameMenu>();

    public void PresentMainMenu() => Manager?.Present<MainMenuScreen>();

    /// <summary>The match's texts rise on the board's layer, under every screen, where the scene has one.</summary>
    public void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration)
    {
        if (BoardTextLayer.instance is { IsDestroyed: false } layer) layer.Show(text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);
        else ScreenFeedback.FloatingUIText(text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);
    }
}
