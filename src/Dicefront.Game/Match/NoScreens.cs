using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.App;
using Dicefront.Game.Meta;
using Dicefront.Game.UI;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// The screens of a game without a menu layer (headless fixtures): no HUD, no end screen, no main menu. The
/// matchmaking show still runs, on a panel without widgets, so a match keeps its loading time and starts play, and
/// floating texts still come from the floating-text service.
/// </summary>
public sealed class NoScreens : IMatchScreens
{
    public const string MATCH_MAKING_OBJECT_NAME = "HeadlessMatchMaking";

    public void PresentInGameMenu()
    {
    }

    public void SetUsers(UserViewController player, UserViewController rival)
    {
        var main = Main.Instance;
        var gameData = main?.GetGameData();
        if (main == null || gameData?.sessionData == null) return;
        var holder = main.Runtime.Find(MATCH_MAKING_OBJECT_NAME) ?? main.Runtime.CreateObject(MATCH_MAKING_OBJECT_NAME);
        var show = holder.GetComponent<MatchMakingController>() ?? holder.AddComponent<MatchMakingController>();
        show.StartMatchMaking(gameData.sessionData.isRematch);
    }

    public void ShowRematch()
    {
    }

    public void PresentEndGameMenu()
    {
    }

    public void PresentMainMenu()
    {
    }

    /// <summary>Floating texts need no menu: the floating-text service makes them when it is registered.</summary>
    public void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration)
    {
        if (!ServiceLocator.HasService<FloatingText>()) return;
        ServiceLocator.GetService<FloatingText>().CreateUIText(text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);
    }
}
