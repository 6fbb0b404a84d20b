using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Meta;
using Dicefront.Game.UI;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// The screens of a game without a menu layer (headless fixtures): no HUD, no end screen, no main menu. The
/// matchmaking show still runs, on a panel without widgets, so a match keeps its loading time and starts play, and
/// floating texts still come from the floating-text service it is given.
/// </summary>
public sealed class NoScreens : IMatchScreens
{
    public const string MATCH_MAKING_OBJECT_NAME = "HeadlessMatchMaking";

    private readonly FloatingText? floatingText;

    /// <param name="floatingText">Makes the match's rising texts; none shows none.</param>
    public NoScreens(FloatingText? floatingText = null) => this.floatingText = floatingText;

    public void PresentInGameMenu()
    {
    }

    /// <summary>Runs the matchmaking show of the match the sides belong to, on a panel of its own in the match's scene.</summary>
    public void SetUsers(UserViewController player, UserViewController rival)
    {
        ArgumentNullException.ThrowIfNull(player);
        var context = player.context;
        if (context?.gameData.sessionData == null) return;
        var holder = context.runtime.Find(MATCH_MAKING_OBJECT_NAME) ?? context.runtime.CreateObject(MATCH_MAKING_OBJECT_NAME);
        var show = holder.GetComponent<MatchMakingController>() ?? holder.AddComponent<MatchMakingController>();
        show.StartMatchMaking(context, context.gameData.sessionData.isRematch);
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

    public void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration) =>
        floatingText?.CreateUIText(text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);
}
