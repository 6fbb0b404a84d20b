/*
 * Checks how the rival picks a style of aim and a landing point by calling TurnController and
 * AIUtils directly on a prepared board. Board builds a match, runs one frame and clears the units,
 * so a test places just the bar, pushers or boosters it needs. A choice leaves two traces: text in
 * the information log, which DecisionLog captures, and throwDir and throwMagnitude on the rival's
 * data, which Target turns back into a landing point. Logging has to begin before the throw it
 * should see. Choices can be random, so several tests repeat them and check ranges or sets.
 */
using System.Numerics;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Platform;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Match;

/// <summary>The rival's choice of style and target, read from its decisions in the log and from its aim.</summary>
public class RivalAITests : GameTestBase
{
    /// <summary>
    /// The expected numbers are parts of one velocity: 20.59 × 0.971 is about 20 towards negative
    /// Z, and 20.59 × 0.238 is about 4.9 up. With a flight time of 1 the speed along Z equals the
    /// distance, which is the relation Target relies on.
    /// </summary>
    [Fact]
    public void A_target_twenty_ahead_of_the_rival_is_reached_by_a_one_second_flight()
    {
        using var m = Board();
        AIUtils.SetThrowToTarget(m.Context, m.RivalSide.Transform.Position + new Vector3(0f, 0f, -20f));

        var data = m.RivalSide.data;
        Assert.True(Vector3.Distance(new Vector3(0f, 0.238f, -0.971f), data.throwDir) < 1e-3f, $"dir {data.throwDir}");
        Assert.Equal(20.59f, data.throwMagnitude, 2);
        UserUtils.Predict(data.throwDir, data.throwMagnitude, out var v, out float time, out _, UserUtils.Gravity(m.Runtime));
        Assert.Equal(1f, time, 4);
        Assert.Equal(-20f, v.Z * time, 3);
    }

    /// <summary>
    /// The last two numbers bound the smart aims in 200 throws. At level 12 a single random aim
    /// fails the row, while level 1 allows 5 to 45. The china edition keeps the level 1 band even
    /// at level 12.
    /// </summary>
    [Theory]
    [InlineData(12, false, 200, 200)]
    [InlineData(1, false, 5, 45)]
    [InlineData(9, false, 70, 130)]
    [InlineData(12, true, 5, 45)]
    public void The_smart_style_gets_more_likely_with_the_players_level(int level, bool china, int minSmart, int maxSmart)
    {
        using var m = Board(china ? new PublisherSettings { Edition = "china" } : null, level);
        using var log = Logging();
        var turns = m.System<TurnController>();

        for (int i = 0; i < 200; i++) turns.SetThrow();

        var lines = log.Messages(LogLevel.Info);
        int smart = lines.Count(l => l.Contains("Ppower-> ", StringComparison.Ordinal));
        int random = lines.Count(l => l.Contains("Random -> ", StringComparison.Ordinal));
        Assert.Equal(200, smart + random);
        Assert.InRange(smart, minSmart, maxSmart);
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    public void Every_aim_is_counted_once_under_the_style_it_was_made_in(int level, bool china)
    {
        using var m = Board(china ? new PublisherSettings { Edition = "china" } : null, level);
        using var log = Logging();
        var turns = m.System<TurnController>();
        // The counters may already be above zero, so differences from this snapshot are compared
        // with the log lines of the same 100 calls.
        var before = m.Session.counters.Copy();

        for (int i = 0; i < 100; i++) turns.SetThrow();

        var lines = log.Messages(LogLevel.Info);
        int smart = lines.Count(l => l.Contains("Ppower-> ", StringComparison.Ordinal));
        int random = lines.Count(l => l.Contains("Random -> ", StringComparison.Ordinal));
        var c = m.Session.counters;
        Assert.Equal(smart, c.smartAims - before.smartAims);
        // The edition decides which counter takes a random aim. With 20 smart aims in 100, a china
        // match has to show 0 here and 80 in dumberRandomAims.
        Assert.Equal(china ? 0 : random, c.randomAims - before.randomAims);
        Assert.Equal(china ? random : 0, c.dumberRandomAims - before.dumberRandomAims);
    }

    /// <summary>
    /// The status is read from the rival's side. It throws towards negative Z, so a bar at 10 has
    /// been pushed into its half and means losing. Six player pushers against none mean less power,
    /// and the last row shows both readings in one status.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0, "Status-> Balanced and balanced power")]
    [InlineData(10f, 0, 0, "Status-> Losing and balanced power")]
    [InlineData(-10f, 0, 0, "Status-> Winning and balanced power")]
    [InlineData(0f, 6, 0, "Status-> Balanced and less power")]
    [InlineData(0f, 0, 6, "Status-> Balanced and more power")]
    [InlineData(10f, 6, 0, "Status-> Losing and less power")]
    public void The_smart_style_reads_the_bar_and_the_power_gap(float barZ, int playerPushers, int rivalPushers, string status)
    {
        using var m = Board();
        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, barZ);
        // The pushers stand from x -3 to 2, one unit off the bar on their own side. No frame runs
        // before the decision, so the states set by hand still hold.
        for (int i = 0; i < playerPushers; i++) m.Spawn(m.Player.team, new Vector3(i - 3f, 0.5f, barZ - 1f)).data.SetState(UnitState.PUSH);
        for (int i = 0; i < rivalPushers; i++) m.Spawn(m.RivalSide.data.team, new Vector3(i - 3f, 0.5f, barZ + 1f)).data.SetState(UnitState.PUSH);
        using var log = Logging();

        m.System<TurnController>().SetSmartThrow();

        var lines = log.Messages(LogLevel.Info);
        Assert.Contains(lines, l => l.Contains(status, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("------------------ End of Decision -----------------------", StringComparison.Ordinal));
    }

    [Fact]
    public void After_its_first_throw_a_weak_rival_always_aims_behind_the_bar()
    {
        using var m = Board();
        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, 4f);
        var turns = m.System<TurnController>();
        using var log = Logging();

        // The low power rule depends on throwCount: at 0 it must stay out even though the board
        // has no units.
        turns.throwCount = 0;
        turns.SetSmartThrow();
        Assert.DoesNotContain(log.Messages(LogLevel.Info), l => l.Contains("Low unit power", StringComparison.Ordinal));

        turns.throwCount = 1;
        for (int i = 0; i < 50; i++)
        {
            turns.SetSmartThrow();
            var target = Target(m);
            // With the bar at 4, the depth runs from 6.5 to the smaller of 15.5 and 21. The cap of
            // 21 matters once the bar is beyond 9.5.
            Assert.InRange(target.Z, 4f + 2.5f - 1e-3f, Math.Min(4f + 11.5f, 21f) + 1e-3f);
            Assert.InRange(target.X, -6.5f - 1e-3f, 6.5f + 1e-3f);
        }
        Assert.Contains(log.Messages(LogLevel.Info), l => l.Contains("Status-> Low unit power", StringComparison.Ordinal));
    }

    [Fact]
    public void The_enemy_target_is_always_a_big_pusher_when_there_is_one()
    {
        using var m = Board();
        var big = new[]
        {
            m.Spawn(m.Player.team, new Vector3(-3f, 0.5f, -2f), isBig: true),
            m.Spawn(m.Player.team, new Vector3(3f, 0.5f, -2f), isBig: true),
        };
        foreach (var unit in big) unit.data.SetState(UnitState.PUSH);
        for (int i = 0; i < 5; i++) m.Spawn(m.Player.team, new Vector3(i - 2f, 0.5f, -1f)).data.SetState(UnitState.PUSH);

        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 60; i++) seen.Add(AIUtils.GetRandomUnitPos(m.Context));

        // The sets compare floats exactly, which works because no frame moves the units after they
        // are spawned. Y is 0 because the target is a point on the ground.
        var expected = big.Select(u => new Vector3(u.Transform.Position.X, 0f, u.Transform.Position.Z)).ToHashSet();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Without_pushing_enemies_the_enemy_target_falls_back_to_the_bar()
    {
        using var m = Board();
        m.Spawn(m.Player.team, new Vector3(0f, 0.5f, -5f)).data.SetState(UnitState.RUN);
        var bar = m.Session.bar!.Transform.Position;

        for (int i = 0; i < 30; i++)
        {
            var target = AIUtils.GetRandomUnitPos(m.Context);
            Assert.InRange(target.X - bar.X, -6.5f, 6.5f);
            Assert.True(target.Z == bar.Z || target.Z == bar.Z - 1f, $"z {target.Z}");
        }
    }

    [Fact]
    public void The_booster_target_lies_sixty_percent_of_the_way_to_either_booster_with_equal_chance()
    {
        using var m = Board();
        Dicefront.Game.World.ObjectUtils.CreateMultiplier(m.Context);
        Dicefront.Game.World.ObjectUtils.CreateBigUnitBooster(m.Context);
        Assert.Single(m.Session.multipliers);
        Assert.Single(m.Session.biggers);
        var rivalPos = m.RivalSide.Transform.Position;
        var points = new[] { m.Session.multipliers[0].Transform.Position, m.Session.biggers[0].Transform.Position }
            .Select(b => { var t = Vector3.Lerp(rivalPos, b, 0.6f); t.Y = 0f; return t; }).ToList();
        var turns = m.System<TurnController>();
        using var log = Logging();
        var hits = new int[2];

        for (int i = 0; i < 600; i++)
        {
            // RandomThrow can pick other targets and the log keeps growing, so a higher count
            // after the call shows that this throw went for a booster. The line is the same for
            // both kinds; the landing point tells them apart.
            int before = log.Messages(LogLevel.Info).Count(l => l.Contains("Random -> multiplier", StringComparison.Ordinal));
            turns.RandomThrow();
            int after = log.Messages(LogLevel.Info).Count(l => l.Contains("Random -> multiplier", StringComparison.Ordinal));
            if (after == before) continue;
            var target = Target(m);
            // The landing point is rebuilt from direction and force, hence the tolerance.
            // FindIndex gives -1 when neither point fits.
            int which = points.FindIndex(p => MathF.Abs(p.X - target.X) < 1e-3f && MathF.Abs(p.Z - target.Z) < 1e-3f);
            Assert.True(which >= 0, $"target {target}");
            hits[which]++;
        }
        Assert.True(hits[0] > 5 && hits[1] > 5, $"hits {hits[0]} / {hits[1]}");
    }

    /// <summary>Where the rival's current aim lands: its flight is one second, so the target is the thrower plus (v.x, v.z).</summary>
    private static Vector3 Target(MatchFixture m)
    {
        var data = m.RivalSide.data;
        var v = data.throwDir * data.throwMagnitude;
        var p = m.RivalSide.Transform.Position;
        return new Vector3(p.X + v.X, 0f, p.Z + v.Z);
    }

    private static DecisionLog Logging() => new();

    /// <summary>The information lines of the rival's decisions, captured while it lives.</summary>
    private sealed class DecisionLog : IDisposable
    {
        private readonly LogCapture capture;
        /// <summary>
        /// Field initialisers run before the constructor body, so this keeps the setting from
        /// before it is switched on.
        /// </summary>
        private readonly bool wasEnabled = Log.InfoEnabled;

        public DecisionLog()
        {
            Dbg.isLoggable = true;
            Log.InfoEnabled = true;
            capture = new LogCapture();
        }

        public List<string> Messages(LogLevel level) => capture.Messages(level);

        public void Dispose()
        {
            capture.Dispose();
            Log.InfoEnabled = wasEnabled;
            Dbg.isLoggable = false;
        }
    }

    /// <summary>
    /// The frame has to come before ClearUnits: the starting rows wait in a queue until the first
    /// step, and clearing earlier would let them appear later on a board the tests take to be
    /// empty.
    /// </summary>
    private static MatchFixture Board(PublisherSettings? publisher = null, int level = 1)
    {
        var m = new MatchFixture(runMatchMaking: false, publisher: publisher);
        m.Player.level = level;
        m.Play();
        m.Frames(1);
        m.ClearUnits();
        return m;
    }
}
