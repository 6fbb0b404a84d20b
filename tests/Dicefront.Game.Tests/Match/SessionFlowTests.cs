using Dicefront.Engine.Rendering;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Match;

/// <summary>Whole matches, headless, with a player that throws through the finger input.</summary>
public class SessionFlowTests : GameTestBase
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void A_scripted_player_plays_a_whole_match_to_its_end_and_back_to_the_main_menu(int seed)
    {
        using var m = new MatchFixture(seed: seed);
        var camera = m.Runtime.Rendering.MainCamera!;
        var cameraPosition = camera.Transform.Position;
        m.PlayUntilPlaying();
        var session = m.Session;
        var player = new ScriptedPlayer(m, seed);

        bool ended = player.Run(() => session.GetState() == SessionState.END_ANIMATION, 15f * 60f);

        Assert.True(ended, $"The match did not end; the bar stands at {session.bar!.Transform.Position.Z}.");
        Assert.True(player.Throws > 0);
        Assert.True(m.System<TurnController>().throwCount > 0);
        Assert.True(MathF.Abs(session.bar!.Transform.Position.Z) > session.gameLength + 1f);
        bool won = session.isLevelCompleted;
        var (cups, _) = SessionEndController.CupChange(0, m.RivalSide.data.cupCount, won);
        Assert.Equal(won ? 2 : 1, m.Player.level);
        Assert.Equal(won ? 30 : 10, m.Player.softCurrency);
        Assert.Equal(Math.Max(0, cups), m.Player.cupCount);

        // Past the settlement's delayed call: one end screen, whether the countdown or the delay brought it.
        m.Frames(60);
        Assert.Equal(1, m.Screens.Count("PresentEndGameMenu"));
        Assert.Equal(0, m.Screens.Count("ShowRematch"));
        // The end screen's way back to the main menu.
        session.SetState(SessionState.END);

        Assert.Null(m.GameData.sessionData);
        Assert.Equal(1, m.Screens.Count("PresentMainMenu"));
        Assert.Equal(cameraPosition, camera.Transform.Position);
        Assert.Equal(0, m.Runtime.ErrorCount);
    }
}
