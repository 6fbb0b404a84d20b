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

    /// <summary>
    /// The match's rising texts ("+4 units", "-1") are drawn at this share of the size asked for: at full size they
    /// grew to a third of the board's width, hid the fight they report and, near the rival's end, the HUD.
    /// </summary>
    public const float MATCH_TEXT_SCALE = 0.6f;

    /// <summary>Half a line of text is about this share of its font size.</summary>
    private const float HALF_LINE = 0.6f;

    /// <summary>
    /// A text of the match, sized down to <see cref="MATCH_TEXT_SCALE"/> and moved down, if need be, so that it ends its
    /// rise below the HUD's rows rather than over them. None once the match is decided: the end's panels come up over
    /// the board then, and a die that settles after the decision still pays its units but says nothing.
    /// </summary>
    public void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration)
    {
        if (BoardTextLayer.MatchDecided) return;
        int size = Math.Max(1, (int)MathF.Round(fontSize * MATCH_TEXT_SCALE));
        var start = KeepBelowHud(pos, translation, scaleTo, size, CanvasPoints.CanvasSize());
        Others.CreateUIText(text, timeonScreen, start, scaleTo, translation, color, size, fadeOut, stayDuration);
    }

    /// <summary>
    /// Where a text that starts at <paramref name="pos"/> (canvas units from the centre) must start so that, moved by
    /// <paramref name="translation"/> and grown to <paramref name="scaleTo"/>, its top stays under the HUD's rows.
    /// </summary>
    public static Vector3 KeepBelowHud(Vector3 pos, Vector3 translation, Vector3 scaleTo, float fontSize, Vector2 canvasSize)
    {
        float halfHeight = fontSize * HALF_LINE * MathF.Max(1f, scaleTo.Y);
        float highest = canvasSize.Y * 0.5f - InGameMenuBuilder.HUD_BAND_HEIGHT - halfHeight;
        float over = pos.Y + MathF.Max(0f, translation.Y) - highest;
        return over > 0f ? new Vector3(pos.X, pos.Y - over, pos.Z) : pos;
    }
}
