/*
 * Drives the multiplier spawner, the big-unit spawner and the hole mover by hand, one Execute call
 * per step of 0.02 s, then checks the session's lists and the holes' transforms. Board starts a
 * match, swaps in level data with the two booster flags a test asks for and empties the booster
 * and hole lists, so a test counts just what it causes itself. StepsFor works out the step of a
 * spawn from the interval drawn, and Run steps a controller until a condition holds or the time is
 * up.
 */
using System.Numerics;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Match;

/// <summary>The booster spawners and the hole mover.</summary>
public class BoardBoosterTests : GameTestBase
{
    [Fact]
    public void A_level_without_boosters_never_gets_one()
    {
        using var m = Board(multipliers: false, biggers: false);
        var multiply = m.System<MultiplyController>();
        var bigger = m.System<BiggerController>();

        // 2000 steps are 40 s, nearly three times the longest interval of 14 s, so a spawner that
        // ignored the level's flag would show up. The multiplier timer still at zero means its
        // clock does not even run.
        for (int i = 0; i < 2000; i++)
        {
            multiply.Execute();
            bigger.Execute();
        }

        Assert.Empty(m.Session.multipliers);
        Assert.Empty(m.Session.biggers);
        Assert.Equal(0f, multiply.timer);
    }

    [Fact]
    public void Spawn_intervals_are_whole_seconds_from_five_to_fourteen()
    {
        using var m = Board(multipliers: true, biggers: true);
        var seen = new HashSet<float>();
        // Each new controller draws its own interval, so 200 of them sample the range. Asking for
        // more than 5 of the 10 possible values rules out a fixed interval without depending on
        // chance to deliver every value.
        for (int i = 0; i < 200; i++) seen.Add(new MultiplyController(m.GameData, m.Context).requiredTime);

        Assert.All(seen, t => Assert.True(t == MathF.Floor(t) && t >= 5f && t <= 14f, $"interval {t}"));
        Assert.True(seen.Count > 5);
    }

    [Fact]
    public void A_multiplier_appears_after_its_interval_and_spawning_pauses_while_two_lie_on_the_board()
    {
        using var m = Board(multipliers: true, biggers: false);
        var multiply = m.System<MultiplyController>();
        int steps = StepsFor(multiply.requiredTime);

        for (int i = 0; i < steps; i++) multiply.Execute();
        Assert.Single(m.Session.multipliers);
        Assert.Equal(0f, multiply.timer);

        Assert.True(Run(multiply, () => m.Session.multipliers.Count == 2, 20f));
        // Another 20 s, longer than any interval. The timer has to stay at zero meanwhile: if it
        // ran on, the next removal would bring a new multiplier at once.
        for (int i = 0; i < 1000; i++) multiply.Execute();
        Assert.Equal(2, m.Session.multipliers.Count);
        Assert.Equal(0f, multiply.timer);

        // A die takes one: the clock starts again from zero.
        var taken = m.Session.multipliers[0];
        m.Session.multipliers.RemoveAt(0);
        taken.Reset();
        float interval = multiply.requiredTime;
        // Stops one step short of the interval, where one multiplier must still lie alone; the
        // next Execute brings the second. This pins the spawn to its exact step.
        for (int i = 0; i < StepsFor(interval) - 1; i++) multiply.Execute();
        Assert.Single(m.Session.multipliers);
        multiply.Execute();
        Assert.Equal(2, m.Session.multipliers.Count);
    }

    [Fact]
    public void Big_unit_boosters_pause_on_the_multipliers_only()
    {
        using var m = Board(multipliers: true, biggers: true);
        var bigger = m.System<BiggerController>();
        Dicefront.Game.World.ObjectUtils.CreateMultiplier(m.Context);
        // Three big-unit boosters exceed the two that stop the multiplier spawner, yet a fourth
        // must still come, since just one multiplier lies on the board. The second multiplier
        // below is what stops this spawner.
        for (int i = 0; i < 3; i++) Dicefront.Game.World.ObjectUtils.CreateBigUnitBooster(m.Context);
        Assert.Single(m.Session.multipliers);
        Assert.Equal(3, m.Session.biggers.Count);

        Assert.True(Run(bigger, () => m.Session.biggers.Count == 4, 15f));

        Dicefront.Game.World.ObjectUtils.CreateMultiplier(m.Context);
        Assert.Equal(2, m.Session.multipliers.Count);
        for (int i = 0; i < 1000; i++) bigger.Execute();
        Assert.Equal(4, m.Session.biggers.Count);
        Assert.Equal(0f, bigger.timer);
    }

    [Fact]
    public void Spawners_run_in_every_state()
    {
        using var m = Board(multipliers: true, biggers: false);
        m.Session.SetState(SessionState.END_ANIMATION);
        Assert.True(Run(m.System<MultiplyController>(), () => m.Session.multipliers.Count == 1, 15f));
    }

    [Fact]
    public void Holes_start_on_a_diagonal_and_bounce_off_the_sides_and_ends()
    {
        using var m = Board(multipliers: false, biggers: false);
        var hole = Hole(m, new Vector3(0f, 0f, 0f), speed: 1f);
        var directions = new HashSet<(int, int)>();
        // The constructor gives the hole a new direction, so building it repeatedly samples the
        // draw until all four diagonals have turned up. 0.7071 is 1/√2, the size of x and z in a
        // unit vector at 45°.
        for (int i = 0; i < 100; i++)
        {
            _ = new HoleController(m.GameData, m.Context);
            var f = hole.Transform.Forward;
            Assert.Equal(0.7071f, MathF.Abs(f.X), 3);
            Assert.Equal(0.7071f, MathF.Abs(f.Z), 3);
            directions.Add((MathF.Sign(f.X), MathF.Sign(f.Z)));
        }
        Assert.Equal(4, directions.Count);

        var controller = new HoleController(m.GameData, m.Context);
        // s = 2: the hole turns back past |x| 5.5 and |z| 17.4.
        hole.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        SetForward(hole, new Vector3(1f, 0f, 1f));
        // One step at speed 1 along the diagonal adds 0.02 × 0.7071, about 0.014, so x goes from
        // 5.49 to 5.504, just past 5.5. The 17.39 used for z below crosses 17.4 the same way.
        hole.Transform.Position = new Vector3(5.49f, 0f, 0f);
        controller.Execute();
        Assert.True(hole.Transform.Forward.X < 0f && hole.Transform.Forward.Z > 0f);

        SetForward(hole, new Vector3(1f, 0f, 1f));
        hole.Transform.Position = new Vector3(0f, 0f, 17.39f);
        controller.Execute();
        Assert.True(hole.Transform.Forward.X > 0f && hole.Transform.Forward.Z < 0f);

        // Past a side and an end at once: only z turns now, x on the next step.
        SetForward(hole, new Vector3(1f, 0f, 1f));
        hole.Transform.Position = new Vector3(5.49f, 0f, 17.39f);
        controller.Execute();
        Assert.True(hole.Transform.Forward.X > 0f && hole.Transform.Forward.Z < 0f);
        controller.Execute();
        Assert.True(hole.Transform.Forward.X < 0f && hole.Transform.Forward.Z < 0f);
    }

    [Fact]
    public void A_static_hole_never_moves_and_one_without_speed_keeps_its_place_and_direction()
    {
        using var m = Board(multipliers: false, biggers: false);
        var still = Hole(m, new Vector3(1f, 0f, 1f), speed: 1f);
        still.isStatic = true;
        var slow = Hole(m, new Vector3(-1f, 0f, -1f), speed: 0f);
        var moving = Hole(m, new Vector3(0f, 0f, 5f), speed: 2f);
        // Built after the holes are registered, because the constructor sets their directions, and
        // before the directions are read for the comparison.
        var controller = new HoleController(m.GameData, m.Context);
        var forward = slow.Transform.Forward;
        var start = moving.Transform.Position;
        var direction = moving.Transform.Forward;

        for (int i = 0; i < 10; i++) controller.Execute();

        Assert.Equal(new Vector3(1f, 0f, 1f), still.Transform.Position);
        Assert.Equal(new Vector3(-1f, 0f, -1f), slow.Transform.Position);
        Assert.Equal(forward, slow.Transform.Forward);
        // Ten steps make 0.2 s, so speed 2 carries the hole 0.4 units along its first direction,
        // without a turn on the way.
        Assert.True(Vector3.Distance(start + direction * 2f * 0.2f, moving.Transform.Position) < 1e-4f);
    }

    private static HoleViewController Hole(MatchFixture m, Vector3 position, float speed)
    {
        var hole = m.Runtime.CreateObject("TestHole").AddComponent<HoleViewController>();
        hole.holeSpeed = speed;
        hole.Transform.Position = position;
        m.Session.holes.Add(hole);
        return hole;
    }

    private static void SetForward(HoleViewController hole, Vector3 direction) =>
        hole.Transform.Rotation = Dicefront.Engine.Maths.MathX.LookRotation(Vector3.Normalize(direction));

    /// <summary>
    /// The step on which a spawner's timer first passes <paramref name="seconds"/>: the timer adds the step's length as a
    /// float, which passes 9 s and more one step before 50 steps a second would say.
    /// </summary>
    private static int StepsFor(float seconds)
    {
        float timer = 0f;
        int steps = 0;
        // The comparison is strict: a timer exactly equal to the interval has not passed it and
        // takes one more step.
        while (!(timer > seconds))
        {
            timer += 0.02f;
            steps++;
        }
        return steps;
    }

    /// <summary>
    /// Tests the condition before each step and once more after the last, so no step follows the
    /// one that fulfils it. 15 s allow about 750 steps.
    /// </summary>
    private static bool Run(IController controller, Func<bool> until, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f; i++)
        {
            if (until()) return true;
            controller.Execute();
        }
        return until();
    }

    private static MatchFixture Board(bool multipliers, bool biggers)
    {
        var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(1);
        var level = m.Session.levelData!;
        m.Session.levelData = new LevelData { go = level.go, hasMultiplierBooster = multipliers, hasBiggerBooster = biggers };
        // Loops over a copy, so the loop holds even if Reset changes the session's list.
        foreach (var b in m.Session.multipliers.ToList()) b.Reset();
        foreach (var b in m.Session.biggers.ToList()) b.Reset();
        m.Session.multipliers.Clear();
        m.Session.biggers.Clear();
        m.Session.holes.Clear();
        return m;
    }
}
