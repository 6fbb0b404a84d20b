using System.Numerics;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Match;

/// <summary>
/// Regressions of a match that could never end: the bar lifted over the units' heads by their contacts, and units
/// stranded beyond a wall that drew every enemy on their half against the wall.
/// </summary>
public class StalledMatchTests : GameTestBase
{
    [Fact]
    public void Units_that_appear_under_the_bar_cannot_lift_or_tip_it_while_the_match_plays()
    {
        using var m = Board();
        m.Session.SetState(SessionState.PLAY);
        var bar = m.Session.bar!;
        // A die that comes to rest beside the bar pays out units partly under it.
        for (int i = 0; i < 8; i++) m.Spawn(m.Player.team, new Vector3(i - 4f, 0.3f, 0.1f * i));

        float highest = 0f, lowest = 0f;
        for (int frame = 0; frame < 250; frame++)
        {
            m.Frames(1);
            highest = MathF.Max(highest, bar.Transform.Position.Y);
            lowest = MathF.Min(lowest, bar.Transform.Position.Y);
        }

        Assert.InRange(highest, 0f, 1e-3f);
        Assert.InRange(lowest, -1e-3f, 0f);
        Assert.Equal(0f, bar.Transform.Position.X, 3);
        Assert.True(Quaternion.Dot(Quaternion.Identity, bar.Transform.Rotation) > 0.99999f, "The bar tipped: " + bar.Transform.Rotation);
        Assert.Equal(SessionState.PLAY, m.Session.GetState());
    }

    [Fact]
    public void Once_the_match_is_decided_the_bar_drops_and_the_next_match_gets_it_held_again()
    {
        using var m = Board();
        m.Session.SetState(SessionState.PLAY);
        var bar = m.Session.bar!;
        bar.Transform.Position = new Vector3(0f, 0.5f, 21.8f);
        m.Frames(20);
        Assert.Equal(0.5f, bar.Transform.Position.Y, 3);

        bar.Transform.Position = new Vector3(0f, 0.5f, 22.5f);
        Assert.True(m.RunUntil(() => m.Session.GetState() != SessionState.PLAY, 1f), "The bar past the end did not end the match.");
        m.Frames(25);

        Assert.True(m.Session.isLevelCompleted);
        Assert.True(bar.rigid.UseGravity);
        Assert.Equal(BarViewController.FALL_CONSTRAINTS, bar.rigid.Constraints);
        Assert.True(bar.Transform.Position.Y < 0.3f, "The bar did not fall: " + bar.Transform.Position);

        // The same pooled bar, shown for another match, slides again without falling or turning.
        m.Context.pool.ReturnObject(bar.SceneObject);
        var again = ObjectUtils.CreateBar(m.Context, Vector3.Zero);
        Assert.Same(bar, again);
        Assert.Equal(BarViewController.PLAY_CONSTRAINTS, again.rigid.Constraints);
        Assert.False(again.rigid.UseGravity);
    }

    [Fact]
    public void Units_stranded_beyond_the_walls_are_out_and_no_longer_hold_the_enemy_against_the_wall()
    {
        using var m = Board();
        // The first level has low walls along the field and land beyond them.
        Assert.Equal(1, m.Session.playerLevel);
        float land = LevelShapes.FIELD_HALF_WIDTH + LevelShapes.WALL_THICKNESS + 1.2f;
        var player = m.Player.team;
        var rival = m.RivalSide.data.team;
        // Each stands on the land beyond a wall, on the other side's half of the field: the enemy's every unit on
        // that half would run for it and stand against the wall, and nobody would push the bar.
        var strandedRival = m.Spawn(rival, new Vector3(-land, 0.5f, -9f));
        var strandedPlayer = m.Spawn(player, new Vector3(land, 0.5f, 9f));
        for (int i = 0; i < 4; i++)
        {
            m.Spawn(player, new Vector3(2f * i - 3f, 0.5f, -12f));
            m.Spawn(rival, new Vector3(2f * i - 3f, 0.5f, 12f));
        }
        m.Session.SetState(SessionState.PLAY);

        Assert.True(m.RunUntil(() => Pushers(m.PlayerSide) > 0 && Pushers(m.RivalSide) > 0, 6f),
            $"Nobody reached the bar: {Describe(m.PlayerSide)} | {Describe(m.RivalSide)}");
        Assert.DoesNotContain(strandedRival, m.RivalSide.data.units);
        Assert.DoesNotContain(strandedPlayer, m.PlayerSide.data.units);
    }

    private static int Pushers(UserViewController side) => side.data.units.Count(u => u.data.GetState() == UnitState.PUSH);

    private static string Describe(UserViewController side) =>
        string.Join(", ", side.data.units.Select(u => $"{u.data.GetState()} at {u.Transform.Position}"));

    private static MatchFixture Board()
    {
        var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(1);
        m.ClearUnits();
        return m;
    }
}
