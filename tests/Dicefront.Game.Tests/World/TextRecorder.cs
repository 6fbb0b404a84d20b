/*
 * Implements the match screens for tests that run the board without a UI: WorldFixture installs
 * one as MatchScreens.Current before it starts the game, and requested texts then collect in call
 * order while the menu calls do nothing.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Match;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.World;

/// <summary>Screens that keep the floating texts the board asks for, with their colour and size.</summary>
public sealed class TextRecorder : IMatchScreens
{
    public List<(string Text, Color Color, int FontSize)> Texts { get; } = new();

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

    /// <summary>
    /// Timing, position and movement are dropped, so tests can check just these three values.
    /// </summary>
    public void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration) =>
        Texts.Add((text, color, fontSize));
}
