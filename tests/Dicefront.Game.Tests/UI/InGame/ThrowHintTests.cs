using System.Numerics;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.UI.InGame;

/// <summary>The throwing hint of a first match: its gesture, copied through the real input, and when it shows.</summary>
public class ThrowHintTests : GameTestBase
{
    public static TheoryData<float, float, int> WindowsAndSeeds => new()
    {
        { 540f, 960f, 1 },
        { 540f, 960f, 2 },
        { 540f, 960f, 3 },
        { 1280f, 720f, 1 },
        { 1280f, 720f, 2 },
        { 1280f, 720f, 3 },
    };

    [Theory]
    [MemberData(nameof(WindowsAndSeeds))]
    public void The_hints_gesture_copied_with_the_mouse_brings_the_die_to_rest_on_the_board_in_front_of_the_bar(float width, float height, int seed)
    {
        using var f = new HudFixture(seed: seed);
        var screen = new Vector2(width, height);
        f.Runtime.Input.ScreenSize = screen;
        f.PlayUntilPlaying();
        Assert.True(f.RunUntil(() => f.Session.player!.data.dice != null, 3f));
        Assert.True(f.Hud.IsTutorialShown);
        var (from, to) = f.Hud.throwHint!.ScreenGesture();
        // The gesture is drawn on the interface's scale, so it is as long on the canvas in every window.
        Assert.Equal(ThrowHint.GESTURE_LENGTH * MouseAim.CanvasScale(screen), Vector2.Distance(from, to), 2);
        Assert.True(from.Y < to.Y);
        Assert.Null(f.Driver.HitAt(from));

        var dice = f.Session.player!.data.dice!;
        var input = f.Runtime.Input;
        input.SetPointer(from, true);
        f.Frames(1);
        for (int i = 1; i <= 12; i++)
        {
            input.SetPointer(Vector2.Lerp(from, to, i / 12f), true);
            f.Frames(1);
        }
        // The arc says so before the throw.
        var marker = f.Session.player.line.point3;
        Assert.False(f.Session.player.LandsOffBoard);
        Assert.InRange(marker.Z, -LevelShapes.BOARD_HALF_LENGTH, f.Session.bar!.Transform.Position.Z - 2f);
        input.SetPointer(to, false);
        f.Frames(1);
        Assert.Same(dice, f.Session.lastThrownDice);
        Assert.True(dice.data.isThrown);

        var rest = dice.Transform.Position;
        Assert.True(f.RunUntil(() =>
        {
            if (!dice.SceneObject.ActiveInHierarchy || !dice.data.isThrown) return true;
            rest = dice.Transform.Position;
            return false;
        }, 10f), "The die never came to rest.");

        float bar = f.Session.bar!.Transform.Position.Z;
        Assert.True(UserViewController.LandsOnBoard(rest) && rest.Y > 0f, $"The die came to rest off the board at {rest}.");
        Assert.True(rest.Z < bar, $"The die came to rest at z {rest.Z}, beyond the bar at {bar}.");
    }

    [Fact]
    public void The_hint_goes_when_a_drag_starts_comes_back_when_the_player_idles_and_stays_away_once_the_match_is_decided()
    {
        using var f = new HudFixture();
        f.PlayUntilPlaying();
        Assert.True(f.RunUntil(() => f.Session.player!.data.dice != null, 3f));
        Assert.True(f.Hud.IsTutorialShown);
        var input = f.Runtime.Input;
        var (from, _) = f.Hud.throwHint!.ScreenGesture();

        // A press on the board hides it at once, before any throw; a drag too short to throw keeps it away.
        input.SetPointer(from, true);
        f.Frames(1);
        Assert.False(f.Hud.IsTutorialShown);
        input.SetPointer(from + new Vector2(0f, 10f), true);
        f.Frames(1);
        input.SetPointer(from + new Vector2(0f, 10f), false);
        f.Frames(1);
        Assert.NotNull(f.Session.player!.data.dice);
        Assert.False(f.Hud.IsTutorialShown);

        // Holding the die without dragging brings it back after the idle time, not before.
        f.Seconds(InGameMenu.HINT_IDLE_SECONDS - 0.2f);
        Assert.False(f.Hud.IsTutorialShown);
        f.Seconds(0.4f);
        Assert.True(f.Hud.IsTutorialShown);

        // Once the match is decided it never returns, however long the player waits.
        f.Session.SetState(SessionState.END_ANIMATION);
        f.Frames(1);
        Assert.False(f.Hud.IsTutorialShown);
        f.Seconds(InGameMenu.HINT_IDLE_SECONDS + 1f);
        Assert.False(f.Hud.IsTutorialShown);
    }
}
