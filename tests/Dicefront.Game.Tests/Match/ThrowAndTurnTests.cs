/*
 * Plays matches in a fixture and checks how a pointer drag becomes a throw, when the turn clock
 * hands out dice and when the rival throws. The tests set the pointer or call the throw directly,
 * advance the match in frames of 0.02 s, then read the session, the two sides and the controllers.
 * A pointer change is seen only by a later frame, so a press, a drag and a release need a frame
 * after each of them. Controller fields such as the player's bag and the turn timer carry state
 * from one frame to the next, so the order of the steps matters.
 */
using System.Numerics;
using Dicefront.Engine.Platform;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Match;

/// <summary>The player's drag through the finger events, the turn clock and the rival's throw timing.</summary>
public class ThrowAndTurnTests : GameTestBase
{
    /// <summary>
    /// In window pixels, halfway across the 540 wide window. The drags change only Y, so the throw
    /// has no sideways part.
    /// </summary>
    private static readonly Vector2 Start = new(270f, 300f);

    [Fact]
    public void A_drag_aims_the_arc_and_releasing_throws_the_die()
    {
        using var m = new MatchFixture();
        m.PlayUntilPlaying();
        m.Frames(2);
        var dice = m.PlayerSide.data.dice!;
        Assert.NotNull(dice);
        var input = m.Runtime.Input;
        var line = m.PlayerSide.line;

        // A mouse drag of 60 + 175 / 0.225 canvas units (2 a pixel in a 540 × 960 window) is 225 reference pixels:
        // force 19 straight ahead.
        var drag = new Vector2(0f, (MouseAim.DEAD_ZONE + 175f / MouseAim.FACTOR) * 0.5f);
        input.SetPointer(Start, true);
        m.Frames(1);
        input.SetPointer(Start + drag, true);
        m.Frames(1);
        Assert.True(m.PlayerSide.arcIndicator.ActiveSelf);
        // Recomputes the arc from the direction and force that the drag should give. The die's own
        // height is dropped, because the line's last point lies on the board at Y 0, at the die's
        // Z plus the forward speed times the flight time.
        UserUtils.Predict(new Vector3(0f, MathF.Sin(MathF.PI / 3f), 1f), 19f, out var v, out float time, out _, UserUtils.Gravity(m.Runtime));
        var from = dice.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(from.X, 0f, from.Z + v.Z * time), line.point3) < 1e-3f, $"landing {line.point3}");

        // Counted before the release, so that impacts from earlier frames do not disturb the check
        // for exactly one more.
        long heavy = m.Runtime.Haptics.CountOf(HapticKind.HeavyImpact);
        input.SetPointer(Start + drag, false);
        m.Frames(1);

        Assert.Null(m.PlayerSide.data.dice);
        Assert.Same(dice, m.Session.lastThrownDice);
        Assert.True(dice.data.isThrown);
        Assert.False(dice.rigid.IsKinematic);
        Assert.True(dice.rigid.Velocity.Z > 1f && dice.rigid.Velocity.Y > 1f, $"velocity {dice.rigid.Velocity}");
        Assert.Equal(heavy + 1, m.Runtime.Haptics.CountOf(HapticKind.HeavyImpact));
        var sound = Assert.Single(m.Audio.Voices, s => s.Clip == Constants.Audio.THROW);
        Assert.Equal(0.5f, sound.Volume, 3);
    }

    [Fact]
    public void A_drag_of_fifty_reference_pixels_or_less_neither_aims_nor_throws_and_keeps_the_drag_open()
    {
        using var m = new MatchFixture();
        m.PlayUntilPlaying();
        m.Frames(2);
        var input = m.Runtime.Input;
        var input0 = m.System<InputController>();

        // 30 px of a 540 × 960 window end the mouse's dead zone: exactly 50 reference pixels.
        input.SetPointer(Start, true);
        m.Frames(1);
        input.SetPointer(Start + new Vector2(0f, 30f), true);
        m.Frames(1);
        input.SetPointer(Start + new Vector2(0f, 30f), false);
        m.Frames(1);

        Assert.NotNull(m.PlayerSide.data.dice);
        Assert.True(input0.canThrow);
        // An unchanged start means that a further drag is still measured from the first press, not
        // from the place of the rejected release.
        Assert.Equal(Start, input0.inputStartPos);
        Assert.DoesNotContain(m.Audio.Voices, s => s.Clip == Constants.Audio.THROW);
    }

    [Fact]
    public void A_finger_already_down_when_the_die_arrives_starts_its_drag_at_the_first_held_frame()
    {
        using var m = new MatchFixture();
        m.Play();
        var input = m.Runtime.Input;
        // The finger goes down before there is a die to aim. It then moves 40 pixels before the
        // first held frame, so a start taken from the early press would differ from the expected
        // one.
        input.SetPointer(Start, true);
        Assert.True(m.RunUntil(() => m.PlayerSide.data.dice != null, 10f));
        var controller = m.System<InputController>();
        var here = Start + new Vector2(0f, 40f);
        input.SetPointer(here, true);
        m.Frames(1);

        Assert.True(controller.canThrow);
        Assert.Equal(here, controller.inputStartPos);
    }

    [Fact]
    public void A_player_who_keeps_the_die_is_owed_a_second_one_right_after_the_throw()
    {
        using var m = new MatchFixture();
        m.PlayUntilPlaying();
        m.Frames(1);
        var turns = m.System<TurnController>();
        var dice = m.PlayerSide.data.dice!;
        Assert.NotNull(dice);

        // Through a whole turn with the die in hand: the bag is set, no die is added.
        Assert.True(m.RunUntil(() => turns.playerBag, 10f));
        Assert.Same(dice, m.PlayerSide.data.dice);
        Assert.Single(ActiveDice(m, m.Player.team));

        // Half a second into a turn leaves far more than the 0.26 s that the owed die needs, so it
        // can come within this same turn.
        m.RunUntil(() => m.Session.turnTimer > 0.5f, 5f);
        UserUtils.ThrowDice(m.Context, dice, new Vector3(0f, 0.866f, 1f), 12f);
        // The throw itself takes the owed die out of the bag; the die appears only after the
        // delay. At 0.22 s the hand is still empty, and three more frames make 0.28 s, past the
        // 0.26 s limit.
        Assert.False(turns.playerBag);
        m.Frames(11); // 0.22 s
        Assert.Null(m.PlayerSide.data.dice);
        m.Frames(3);
        Assert.NotNull(m.PlayerSide.data.dice);
    }

    [Fact]
    public void The_owed_die_waits_for_the_next_turn_when_less_than_026_s_of_the_turn_is_left()
    {
        using var m = new MatchFixture();
        m.PlayUntilPlaying();
        var turns = m.System<TurnController>();
        Assert.True(m.RunUntil(() => turns.playerBag, 10f));
        // Stops with less than 0.25 s of the turn left, just under the 0.26 s the delay needs, so
        // the throw must leave the bag set.
        Assert.True(m.RunUntil(() => turns.turnTime - m.Session.turnTimer < 0.25f, 10f));

        UserUtils.ThrowDice(m.Context, m.PlayerSide.data.dice!, new Vector3(0f, 0.866f, 1f), 12f);
        Assert.True(turns.playerBag);
        m.Frames(1);
        Assert.Null(m.PlayerSide.data.dice);
        Assert.True(m.RunUntil(() => m.PlayerSide.data.dice != null, 1f));
        // A timer this close to zero shows that the clock has wrapped, which tells a die of the
        // new turn from one that came by the delay.
        Assert.True(m.Session.turnTimer < 0.1f, "The die comes with the turn start.");
    }

    [Fact]
    public void The_first_step_of_play_hands_out_both_dice_and_the_rival_throws_two_to_four_seconds_later()
    {
        using var m = new MatchFixture();
        m.PlayUntilPlaying();
        m.Frames(1);
        var rivalDice = m.RivalSide.data.dice!;
        Assert.NotNull(rivalDice);
        // The die rests on the offset point: half its scale is added to the height, since the
        // position is that of its centre.
        Assert.Equal(m.RivalSide.Transform.Position + TurnController.DICE_OFFSET + new Vector3(0f, m.GameData.configData.diceScale * 0.5f, 0f), rivalDice.Transform.Position);

        float t0 = m.Runtime.Time.Time;
        Assert.True(m.RunUntil(() => m.RivalSide.data.dice == null, 6f));
        float waited = m.Runtime.Time.Time - t0;
        // The 0.05 s on either side allows for time that moves in whole frames of 0.02 s.
        Assert.InRange(waited, 2f - 0.05f, 4f + 0.05f);
        Assert.Same(rivalDice, m.Session.lastThrownDice);
        Assert.Equal(1, m.System<TurnController>().throwCount);
    }

    [Fact]
    public void The_rivals_arc_grows_from_nothing_to_the_chosen_throw()
    {
        using var m = new MatchFixture();
        m.PlayUntilPlaying();
        m.Frames(1);
        var turns = m.System<TurnController>();
        var rival = m.RivalSide;
        var dice = rival.data.dice!;
        AIUtils.SetThrowToTarget(m.Context, new Vector3(0f, 0f, 6f));

        // At progress 0 the arc ends under the die itself, so the line's last point is the die's
        // position with its height removed.
        turns.DrawTrajectory(0f);
        var start = dice.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(start.X, 0f, start.Z), rival.line.point3) < 1e-3f);

        turns.DrawTrajectory(1f);
        // The aim flies one second: it lands at the target's offset from the thrower.
        var landing = rival.line.point3;
        // For a target at Z 6 the offset is 20 towards the player, so this number depends on where
        // the rival's side stands.
        Assert.Equal(start.Z - 20f, landing.Z, 3);
    }

    [Fact]
    public void Turns_tick_only_in_play_and_fill_both_throwers_images()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(100);
        Assert.Null(m.PlayerSide.data.dice);
        // The timer waits at a full turn, which is why the first step in play can hand out dice at
        // once. Twenty-six frames of play then leave it near half a second, a small share of the
        // turn.
        Assert.Equal(m.System<TurnController>().turnTime, m.Session.turnTimer);

        m.Session.SetState(SessionState.PLAY);
        m.Frames(26);
        float expected = m.Session.turnTimer / m.System<TurnController>().turnTime;
        Assert.InRange(expected, 0.05f, 0.1f);
        Assert.Equal(expected, m.PlayerSide.image.FillAmount, 4);
        Assert.Equal(expected, m.RivalSide.image.FillAmount, 4);
    }

    /// <summary>
    /// Gathers the dice found under the main scene object and keeps those of one team, so a die in
    /// the hand is counted too.
    /// </summary>
    private static List<Dicefront.Game.World.DiceViewController> ActiveDice(MatchFixture m, TeamType team)
    {
        var all = new List<Dicefront.Game.World.DiceViewController>();
        m.Game.Main.SceneObject.GetComponentsInChildren(all);
        return all.Where(d => d.data.team == team).ToList();
    }
}
