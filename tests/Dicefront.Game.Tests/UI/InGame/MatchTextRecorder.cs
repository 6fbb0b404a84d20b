using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Match;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.UI.InGame;

/// <summary>Screens that keep every rising text handed on to them, with where it starts, how it moves and its size.</summary>
internal sealed class MatchTextRecorder : IMatchScreens
{
    public List<(string Text, Vector3 Pos, Vector3 ScaleTo, Vector3 Translation, int FontSize)> Texts { get; } = new();

    public void PresentInGameMenu()
    {
    }

    public void SetUsers(UserViewController player, UserViewController rival)
    {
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
        Texts.Add((text, pos, scaleTo, translation, fontSize));
}
